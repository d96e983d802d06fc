using App.CommandLine;
using App.Runs;
using Host.Data;
using Host.UI;

namespace App.Tests;

/// <summary>The test content beside the tests: one scene with every kind of thing the program draws.</summary>
internal static class Showcase
{
    public const string TitleName = "Title";
    public static readonly Rgba TitleColor = new(1f, 0.85f, 0.1f);

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "TestContent");

    public static SceneLoader Loader() => GameContent.Open(ContentRoot);

    public static Session Start(Options options)
    {
        var session = Session.Start(options, Loader(), echoLog: false, out var errors);
        Assert.True(session is not null, string.Join("\n", errors));
        Assert.True(session!.World.Scenes.ActiveSceneBuildIndex == 0, string.Join("\n", session.World.Scenes.LastErrors));
        return session;
    }

    /// <summary>Every UI graphic with its rectangle, on the session's screen.</summary>
    public static List<UINode> Layout(Session session)
    {
        var nodes = new List<UINode>();
        session.World.GetSystem<UISystem>().Layout(nodes);
        return nodes;
    }
}
