using App.CommandLine;
using App.Platform;
using App.Runs;

StartupClock.Mark("runtime");
// Opening the window is most of start-up, so it begins before anything else; a run that wants none closes it unshown.
using var early = WindowThread.Begin(args);
GameContent.Begin(args);
PrintableConsole.Install();
var options = Options.Parse(args, out var error);
if (options is null)
{
    // What was typed is shown, never played: an escape sequence in an argument reaches the terminal escaped.
    Console.Error.WriteLine($"{Host.Core.Printable.Escape(error!)} (zurclimb --help lists the options)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(Options.HelpText);
    return 0;
}
if (options.Version)
{
    Console.WriteLine(ProgramVersion.Text);
    return 0;
}

var content = ContentLocator.Find(options.ContentPath, out error);
if (content is null)
{
    Console.Error.WriteLine(error);
    return 1;
}
if (WindowRun.Wanted(options))
{
    StartupClock.Mark("options");
    return WindowRun.Run(options, content, ContentLocator.FontPath, early);
}
var scenes = GameContent.Open(content);
StartupClock.Mark("options and content");

if (options.WriteSchemaDir is not null) return SchemaRun.Run(scenes, options.WriteSchemaDir);
if (options.Validate) return ContentCheck.Run(scenes, ContentLocator.FontPath);
if (SceneChoice.Refusal(options, scenes, out int refused) is string refusal)
{
    Console.Error.WriteLine(refusal);
    return refused;
}
return options.Playtest ? PlaytestRun.Run(options, scenes, Console.Out, Console.Error) : HeadlessRun.Run(options, scenes);
