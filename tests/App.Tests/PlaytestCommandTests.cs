/*
 * Checks the playtest command from its options to its verdict, at three depths. Some tests call
 * Options.Parse alone, some start the whole program to see its exit code, and the rest use the
 * Playtest helper, which runs PlaytestRun in this process and captures both text streams. Tests of
 * unwinnable levels copy the game content to a temporary folder, edit level1.json as JSON and look
 * for the reason in the report. They depend on the order and positions of the holds in that level,
 * so moving its holds means updating the numbers here.
 */
using System.Text.Json.Nodes;
using App.CommandLine;
using App.Runs;

namespace App.Tests;

public class PlaytestCommandTests
{
    static string ContentRoot => TestKit.GameContent.Root;

    [Fact]
    public void A_playtest_command_line_is_read_with_its_defaults()
    {
        var o = Options.Parse(["--playtest", "--scene", "2"], out var error)!;
        Assert.Null(error);
        // Pins the defaults: 24 trials, seed 1 and no file for the climb.
        Assert.Equal((true, false, 2, 24, 1, null), (o.Playtest, o.PlaytestAll, o.Scene, o.Trials, o.Seed, o.RecordClimbPath));
        Assert.Equal([30f, 60f, 90f], o.Noise);

        // The noise list is a single argument with a space after its comma, which the parser must
        // tolerate. Zero trials is a valid count, and --headless is accepted although a playtest
        // needs no window anyway.
        o = Options.Parse(["--playtest=all", "--trials", "0", "--noise", "10, 22.5", "--seed", "7", "--headless"], out error)!;
        Assert.Null(error);
        Assert.Equal((true, true, 0, 7), (o.Playtest, o.PlaytestAll, o.Trials, o.Seed));
        Assert.Equal([10f, 22.5f], o.Noise);
    }

    /// <summary>
    /// Covers bad values, a missing level and options that do not fit together. An empty entry as
    /// in "30,,60" is refused, not skipped. The last two rows are the reverse case, playtest
    /// options without --playtest.
    /// </summary>
    [Theory]
    [InlineData("--playtest --scene 1 --trials -1", "--trials takes a whole number of at least 0, not '-1'")]
    [InlineData("--playtest --scene 1 --trials many", "--trials takes a whole number")]
    [InlineData("--playtest --scene 1 --noise abc", "--noise takes error sizes in pixels")]
    [InlineData("--playtest --scene 1 --noise 30,,60", "not '30,,60'")]
    [InlineData("--playtest --scene 1 --noise -5", "--noise takes error sizes")]
    [InlineData("--playtest --scene 1 --seed x", "--seed takes a whole number")]
    [InlineData("--playtest 1", "--playtest takes nothing (the level is --scene N or --scene-file NAME) or 'all', not '1'")]
    [InlineData("--playtest", "--playtest needs a level: --scene N, --scene-file NAME, or --playtest all.")]
    [InlineData("--playtest all --scene 1", "--playtest all plays every level of the build list")]
    [InlineData("--playtest all --record-climb c.txt", "--record-climb writes one level's climb")]
    [InlineData("--playtest --scene 1 --frames 100", "--playtest plays by itself without a window, so it takes no --frames.")]
    [InlineData("--playtest --scene 1 --replay f.txt", "so it takes no --replay.")]
    [InlineData("--trials 3", "--trials goes with --playtest.")]
    [InlineData("--scene 1 --record-climb c.txt", "--record-climb goes with --playtest.")]
    public void A_bad_playtest_command_line_says_what_is_wrong(string line, string message)
    {
        Assert.Null(Options.Parse(line.Split(' '), out var error));
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Exit code 0 means the level can be climbed, 2 that the command line or the chosen scene is
    /// unsuitable, and 1 that the climb file could not be written. The message for scene 99 is cut
    /// before the last scene number, so adding a level does not break that row.
    /// </summary>
    [Theory]
    [InlineData("--playtest --scene 1 --trials 0", 0, "climbable: yes, ")]
    [InlineData("--playtest --scene 0", 2, "home (scene 0) is not a level to playtest: it has no climb route")]
    [InlineData("--playtest --scene-file showcase", 2, "showcase is not a level to playtest")]
    [InlineData("--playtest --scene 99", 2, "--scene 99: the build list has scenes 0 to")]
    [InlineData("--playtest --scene 1 --noise abc", 2, "--noise takes error sizes")]
    [InlineData("--playtest --scene 1 --record-climb /no/such/folder/climb.txt", 1, "climb.txt: cannot write the recorded climb: the folder /no/such/folder does not exist")]
    public void The_program_exits_with_what_the_playtest_found(string line, int exitCode, string message)
    {
        var run = ProgramProcess.RunDirect(null, ["--content", ContentRoot, .. line.Split(' ')]);
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        // Both streams are joined, because the verdict and the refusals do not have to arrive on
        // the same one.
        Assert.Contains(message, run.Output + run.Errors);
    }

    /// <summary>A climb that cannot be written (a folder where no file can be made) is found out before the bot plays, not after every trial.</summary>
    [Fact]
    public void A_climb_file_that_cannot_be_made_is_refused_before_the_level_is_played()
    {
        // The folder /proc exists but no file can be created in it, so checking that the folder is
        // there would not be enough to find this out.
        var run = ProgramProcess.RunDirect(null, ["--content", ContentRoot, "--playtest", "--scene", "1", "--trials", "0", "--record-climb", "/proc/climb.txt"]);
        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("/proc/climb.txt: cannot write the recorded climb: ", run.Errors);
        // The word "climbable" opens the verdict, so its absence shows that no verdict was
        // reached.
        Assert.DoesNotContain("climbable", run.Output);
    }

    /// <summary>The first level with its summit made a plain hold, or with no holds: the file is at fault, so exit 1.</summary>
    [Theory]
    [InlineData("plain", "climbable: no: the last hold \"Hold 3\" is no summit; the level cannot be won")]
    [InlineData("none", "level1 (scene 1) cannot be playtested: the level has no holds.")]
    [InlineData("one", "level1 (scene 1) cannot be playtested: the level has only one hold; place holds up to a 'holds/summit'.")]
    public void A_level_that_cannot_be_won_says_why_in_a_designers_words(string holds, string message)
    {
        // The level is edited in a copy, which is removed at the end of the test, so the real
        // content stays as it is.
        using var content = TestKit.TempContent.CopyOf(ContentRoot);
        var level = Path.Combine(content.Root, "scenes", "level1.json");
        var scene = JsonNode.Parse(File.ReadAllText(level))!;
        var entities = scene["entities"]!.AsArray();
        // ToList takes a snapshot, which allows the loop below to remove from entities while it
        // goes through the holds. An entity without a prefab would throw here.
        var all = entities.Where(e => ((string?)e!["prefab"])!.StartsWith("holds/", StringComparison.Ordinal)).ToList();
        // The summit is taken to be the last hold in file order, so level1.json has to keep it
        // there.
        var summit = all[^1]!.AsObject();
        if (holds == "plain")
        {
            // Swaps the prefab and drops the overrides that were meant for the summit, which
            // leaves an ordinary hold in last place.
            summit["prefab"] = "holds/hold";
            summit.Remove("set");
        }
        // "none" removes all holds, "one" keeps the first, and "plain" removes nothing because its
        // change is already made.
        foreach (var hold in holds switch { "none" => all, "one" => all.Skip(1), _ => [] }) entities.Remove(hold);
        File.WriteAllText(level, scene.ToJsonString());

        // Zero trials leaves out the noisy attempts, since the verdict is all that is needed here.
        var (exit, output, errors) = Playtest(content.Root, "--playtest", "--scene", "1", "--trials", "0");

        Assert.True(exit == 1, output + errors);
        Assert.Contains(message, output + errors);
    }

    /// <summary>The first level with its summit lifted far above the hold below it, so no throw can get there.</summary>
    [Fact]
    public void A_level_whose_summit_is_out_of_reach_is_not_climbable_and_says_where_it_stopped()
    {
        using var content = TestKit.TempContent.CopyOf(ContentRoot);
        var level = Path.Combine(content.Root, "scenes", "level1.json");
        var scene = JsonNode.Parse(File.ReadAllText(level))!;
        var summit = scene["entities"]!.AsArray().Single(e => (string?)e!["prefab"] == "holds/summit")!;
        var position = summit["transform"]!["position"]!.AsArray();
        // Index 1 is the height. The summit ends at 14.6, the number the report must show, so it
        // stood at 6.6 before the 8 were added.
        position[1] = position[1]!.GetValue<float>() + 8f;
        File.WriteAllText(level, scene.ToJsonString());

        var (exit, output, errors) = Playtest(content.Root, "--playtest", "--scene", "1", "--trials", "2", "--noise", "40");

        Assert.True(exit == 1, output + errors);
        Assert.Contains("climbable: no: could not reach hold 3, the summit (\"Summit\" at 0, 14.6) from hold 2", output);
        Assert.Contains("it is out of reach: the throw needs", output);
        // The trials are still reported for a level that cannot be climbed, with none of the 2
        // won.
        Assert.Contains("noise 40 px: 0/2 won", output);
    }

    /// <summary>The first level's second hold made one that gives way a moment after it catches, before a throw can go.</summary>
    [Fact]
    public void A_hold_that_gives_way_under_the_climber_is_named_as_lost_not_as_missed()
    {
        using var content = TestKit.TempContent.CopyOf(ContentRoot);
        var level = Path.Combine(content.Root, "scenes", "level1.json");
        var scene = JsonNode.Parse(File.ReadAllText(level))!;
        // Holds are counted from 0 in the report, so the second one, ElementAt(1), is "hold 1" in
        // the expected text.
        var second = scene["entities"]!.AsArray().Where(e => (string?)e!["prefab"] == "holds/hold").ElementAt(1)!;
        second["prefab"] = "holds/brittle";
        // Overrides the timer on this one entity to 0.3, leaving the brittle prefab itself
        // unchanged.
        second["set"] = JsonNode.Parse("""{ "ZUR_Timer": { "Timer": 0.3 } }""");
        File.WriteAllText(level, scene.ToJsonString());

        var (exit, output, errors) = Playtest(content.Root, "--playtest", "--scene", "1", "--trials", "0");

        Assert.True(exit == 1, output + errors);
        Assert.Contains("climbable: no: lost hold 1 (\"Brittle Hold\" at 0, 2.2) before the throw: the hold gave way", output);
    }

    /// <summary>
    /// The third hold made brittle and the summit lifted out of reach: the throw from the brittle hold misses, and by
    /// the time that is said the hold has given way and fallen. It is named where the level file puts it.
    /// </summary>
    [Fact]
    public void A_miss_names_the_holds_where_the_level_file_places_them_not_where_they_have_fallen()
    {
        using var content = TestKit.TempContent.CopyOf(ContentRoot);
        var level = Path.Combine(content.Root, "scenes", "level1.json");
        var scene = JsonNode.Parse(File.ReadAllText(level))!;
        var entities = scene["entities"]!.AsArray();
        // Only the prefab changes here, with no timer override, so that the throw can still leave
        // this hold before it gives way. ElementAt(2) is "hold 2" in the report.
        entities.Where(e => (string?)e!["prefab"] == "holds/hold").ElementAt(2)!["prefab"] = "holds/brittle";
        var summit = entities.Single(e => (string?)e!["prefab"] == "holds/summit")!;
        summit["transform"]!["position"]![1] = 14.6f;
        File.WriteAllText(level, scene.ToJsonString());

        var (exit, output, errors) = Playtest(content.Root, "--playtest", "--scene", "1", "--trials", "0");

        Assert.True(exit == 1, output + errors);
        // The height 4.4 is the one from the level file; reading the position of the fallen hold
        // at the time of the report would give another number. The whole output is passed as the
        // message for a failure.
        Assert.True(output.Contains("climbable: no: could not reach hold 3, the summit (\"Summit\" at 0, 14.6) from hold 2 (\"Brittle Hold\" at 0, 4.4)", StringComparison.Ordinal), output);
    }

    [Fact]
    public void The_same_seed_gives_the_same_table_and_the_recorded_climb_is_written_whole()
    {
        // A random name keeps test runs at the same time from sharing the file.
        var climb = Path.Combine(Path.GetTempPath(), $"zurclimb-climb-{Guid.NewGuid():N}.txt");
        try
        {
            string[] line = ["--playtest", "--scene", "1", "--trials", "6", "--noise", "50,100", "--seed", "5"];
            var first = Playtest(ContentRoot, [.. line, "--record-climb", climb]);
            // Same seed but no climb file: the output must still match the first run, so recording
            // may not change the results or add a line to the output.
            var second = Playtest(ContentRoot, line);

            Assert.Equal(0, first.Exit);
            Assert.Equal(first.Output, second.Output);
            // The number of wins is left open, so tuning the game does not break this; the total
            // of 6 comes from --trials.
            Assert.Matches(@"noise 100 px: \d/6 won", first.Output);
            var script = Host.Touch.FingerScript.Load(climb);
            // The last step must lift the finger. A script cut short could fail to load or end
            // with the finger still down.
            Assert.Equal(Host.Touch.FingerAction.Up, script.Steps[^1].Action);
            Assert.Empty(Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(climb) + ".*.tmp"));
        }
        finally
        {
            File.Delete(climb);
        }
    }

    /// <summary>
    /// Runs the command without starting a process. The content folder goes directly to
    /// GameContent.Open, so the arguments need no --content.
    /// </summary>
    static (int Exit, string Output, string Errors) Playtest(string contentRoot, params string[] args)
    {
        // A mistake in a test's own arguments throws with the parser's message, so it cannot pass
        // for an exit code of the playtest.
        var options = Options.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var errors = new StringWriter();
        int exit = PlaytestRun.Run(options, GameContent.Open(contentRoot), output, errors);
        return (exit, output.ToString(), errors.ToString());
    }
}
