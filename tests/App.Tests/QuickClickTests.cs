namespace App.Tests;

public class QuickClickTests
{
    const string Xdotool = "xdotool";

    static bool Installed(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>A window test that also needs xdotool to press the virtual screen's mouse.</summary>
    internal sealed class ClickFactAttribute : FactAttribute
    {
        public ClickFactAttribute() =>
            Skip = ProgramProcess.NoDisplayReason ?? (Installed(Xdotool) ? null : "xdotool is not installed (apt-get install xdotool)");
    }

    // Runs the program with the options under a virtual screen, then the xdotool lines ({0} is xdotool, $window
    // the program's window), then ends it as Ctrl+C does.
    static void RunClicking(string options, string clicks)
    {
        var run = ProgramProcess.RunScriptUnderXvfb($"""
            dotnet "$PROGRAM" {options} &
            program=$!
            window=$(timeout 60 {Xdotool} search --sync --onlyvisible --pid $program | head -1)
            sleep 1
            {string.Format(clicks, Xdotool)}
            sleep 1
            kill -TERM $program
            wait $program
            """);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
    }

    // xdotool's click sends the press and the release back to back, so both land between two frames: the button is
    // up at both of the window library's polls, as after a touchpad tap.
    [ClickFact]
    public void A_click_whose_press_and_release_fall_between_two_frames_reaches_the_fingers()
    {
        var record = Path.Combine(Path.GetTempPath(), $"zurclimb-quick-{Guid.NewGuid():N}.txt");
        try
        {
            RunClicking($"--scene 0 --record '{record}'", """
                {0} mousemove --window "$window" 270 300 click 1
                """);
            var lines = File.ReadAllLines(record).Where(l => !l.StartsWith('#')).Select(l => l.Split(' ')).ToList();
            int down = lines.FindIndex(f => f[1] == "0" && f[4] == "down");
            Assert.True(down >= 0, "no press was read:\n" + string.Join('\n', lines.Select(f => string.Join(' ', f))));
            Assert.Equal(("270", "300"), (lines[down][2], lines[down][3]));
            Assert.Equal("up", lines[down + 1][4]);
            Assert.Equal(int.Parse(lines[down][0]) + 1, int.Parse(lines[down + 1][0]));
        }
        finally
        {
            File.Delete(record);
        }
    }

    // The home screen is dark at its top-left corner, where the F3 overlay writes its frame rate in light text.
    [ClickFact]
    public void A_quick_F3_tap_shows_the_overlay()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"zurclimb-f3-{Guid.NewGuid():N}.png");
        try
        {
            var run = ProgramProcess.RunScriptUnderXvfb($"""
                dotnet "$PROGRAM" --scene 0 --screenshot '{shot}' --at-frame 600 &
                program=$!
                timeout 60 {Xdotool} search --sync --onlyvisible --pid $program >/dev/null
                sleep 1
                {Xdotool} key --delay 0 F3
                wait $program
                """);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            var image = Raylib_cs.Raylib.LoadImage(shot);
            int light = 0;
            for (int y = 0; y < 20; y++)
                for (int x = 0; x < 160; x++)
                    if (Raylib_cs.Raylib.GetImageColor(image, x, y) is { R: > 150, G: > 150, B: > 150 }) light++;
            Raylib_cs.Raylib.UnloadImage(image);
            Assert.True(light > 10, $"{light} light pixels where the overlay's first line goes");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    // The inspector reads the mouse itself: a quick F2 opens it, quick clicks pick the wall in the tree, then its
    // Margin, and press Apply after the Up key raises it. A lost tap or click leaves the level file as it was.
    [ClickFact]
    public void Quick_taps_open_the_inspector_and_quick_clicks_pick_and_apply()
    {
        using var copy = new Fuzz.ContentCopy();
        var level = Path.Combine(copy.Root, "scenes", "level1.json");
        // Slow frames on a loaded machine: the level is given time to load. Every tap and click is quicker than a frame.
        RunClicking($"--content '{copy.Root}' --scene 1 --no-watch", """
            sleep 2
            {0} key --window "$window" --delay 0 F2
            sleep 1
            {0} mousemove --window "$window" 38 63 click 1
            sleep 1
            {0} mousemove --window "$window" 274 216 click 1
            sleep 1
            {0} key --window "$window" --delay 0 Up
            sleep 1
            {0} mousemove --window "$window" 255 10 click 1
            """);
        Assert.Matches("\"Wall/RouteWall\": { \"Margin\": 1\\.[6-9] }", File.ReadAllText(level));
    }
}
