/*
 * Checks that recorded pointer input replays to the same run. Run drives a Showcase session for a
 * fixed number of frames, fed either live by Hand or from a script named in the options, and
 * returns the log and the entity poses for comparison. Recordings made at even and at uneven frame
 * lengths are both replayed at the headless step. The remaining tests cover the steps
 * ScriptRecorder writes, its file while a recording is still open, and the refusal of a script
 * whose frames run backwards.
 */
using App.CommandLine;
using App.Input;
using App.Runs;
using Host.Touch;
using Host.UI;
using TestKit;

namespace App.Tests;

public class ReplayTests
{
    /// <summary>
    /// Must stay above 60, the frame at which Hand lets go for the last time, or the slide off the
    /// button would not be played to its end.
    /// </summary>
    const int Frames = 90;

    /// <summary>
    /// Compare the two lists one by one: the record's own equality compares List references, which
    /// differ between any two runs.
    /// </summary>
    sealed record Outcome(List<LogEntry> Log, List<(string Name, Vec3 Position, Quat Rotation)> Poses);

    /// <summary>The run, each frame stepped as the window steps it at <paramref name="windowFrame"/>'s measured time, or headless.</summary>
    static Outcome Run(Options options, Func<int, Vec2, TouchSample?>? mouse = null, Func<int, float>? windowFrame = null)
    {
        // Disposed when Run returns, which a recording depends on: while its recorder is open the
        // script is not yet at its final path, so a replay can only start afterwards.
        using var session = Showcase.Start(options);
        // Single throws unless the showcase has exactly one button; its centre is read before the
        // first step and is what Hand aims at.
        var button = Showcase.Layout(session).Single(n => n.Graphic is Button).Rect.Center;
        var fingers = mouse is null ? null : ScriptedFingers.On(session.World);
        for (int i = 0; i < Frames; i++)
        {
            // The finger is set before the step so that the coming frame sees it. A null sample
            // makes no call and leaves the fingers as they were.
            if (mouse?.Invoke(session.NextFrame, button) is { } m) fingers!.Set(m.Finger, m.Position, m.Down);
            if (windowFrame is null) session.Step(HeadlessRun.FrameSeconds);
            else session.StepWindowFrame(windowFrame(i));
        }
        // Poses are sorted by path so that the comparison does not hang on the order in which the
        // scene lists its entities.
        return new Outcome(
            [.. session.World.Log.Entries],
            [.. session.World.Scene.AllEntities.OrderBy(e => e.Path).Select(e => (e.Path, e.Position, e.Rotation))]);
    }

    /// <summary>A hand on the mouse: wanders, clicks the button twice, and misses it once by sliding off.</summary>
    static TouchSample? Hand(int frame, Vec2 button)
    {
        // Jitters up to 6 right and 4 down of the centre, so that presses contain movement too: at
        // frame 12 the offset is (5, -2).
        var near = button + new Vec2(frame % 7, -(frame % 5));
        // The arms are tried in order, so each covers the frames from the previous bound up to its
        // own. The button is pressed at 10 to 13 and 30 to 32 and released over it both times. The
        // press at 50 slides to (20, 20) at 55 while still down and lifts there at 60, so it must
        // not click.
        return frame switch
        {
            < 5 => null,
            < 10 => new TouchSample(WindowFingers.Mouse, new Vec2(40f + frame * 9f, 300f), false),
            < 14 => new TouchSample(WindowFingers.Mouse, near, true),
            < 30 => new TouchSample(WindowFingers.Mouse, near, false),
            < 33 => new TouchSample(WindowFingers.Mouse, near, true),
            < 50 => new TouchSample(WindowFingers.Mouse, button, false),
            < 55 => new TouchSample(WindowFingers.Mouse, button, true),
            < 60 => new TouchSample(WindowFingers.Mouse, new Vec2(20f, 20f), true),
            _ => new TouchSample(WindowFingers.Mouse, new Vec2(20f, 20f), false),
        };
    }

    [Fact]
    public void A_recorded_script_replays_to_the_same_log_and_positions_every_time()
    {
        var script = Path.Combine(Path.GetTempPath(), $"zurclimb-fingers-{Guid.NewGuid():N}.txt");
        try
        {
            var recorded = Run(new Options { RecordPath = script }, Hand);
            var first = Run(new Options { ReplayPath = script });
            var second = Run(new Options { ReplayPath = script });

            // Fixes the two expected clicks, so that the equality checks below cannot pass on runs
            // in which nothing happened.
            Assert.Equal(["Clicked 1", "Clicked 2"], first.Log.Select(e => e.Message));
            Assert.Equal(first.Log, second.Log);
            Assert.Equal(first.Poses, second.Poses);
            Assert.Equal(recorded.Log, first.Log);
            Assert.Equal(recorded.Poses, first.Poses);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// A person recording in the window sees frames of uneven length; the script must still replay headless to what
    /// they played.
    /// </summary>
    [Fact]
    public void A_script_recorded_in_the_window_replays_headless_to_the_same_log_and_positions()
    {
        var script = Path.Combine(Path.GetTempPath(), $"zurclimb-fingers-{Guid.NewGuid():N}.txt");
        try
        {
            // Frames 0, 3, 6 and so on last 1/30 s and the others 1/144 s, while the replay takes
            // equal steps of HeadlessRun.FrameSeconds. The runs match only if the window's frame
            // lengths leave no trace in the outcome.
            var recorded = Run(new Options { RecordPath = script }, Hand, windowFrame: i => i % 3 == 0 ? 1f / 30f : 1f / 144f);
            var replayed = Run(new Options { ReplayPath = script });

            Assert.Equal(recorded.Log, replayed.Log);
            Assert.Equal(recorded.Poses, replayed.Poses);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void The_recorder_writes_presses_moves_lifts_and_hovering_as_script_steps()
    {
        var output = new StringWriter();
        var recorder = new ScriptRecorder(output);
        static TouchSample At(float x, bool down) => new(WindowFingers.Mouse, new Vec2(x, 5f), down);
        // Six samples give five steps: the fourth repeats the third exactly and writes nothing. A
        // hovering mouse is written as Up at its new position, the same action as a lift.
        TouchSample[] frames = [At(1f, false), At(2f, false), At(2f, true), At(2f, true), At(3f, true), At(3f, false)];
        for (int i = 0; i < frames.Length; i++) recorder.Record(i + 1, [frames[i]]);

        var steps = FingerScript.Parse(output.ToString(), "recorded").Steps;
        Assert.Equal(
            [(1, FingerAction.Up, 1f), (2, FingerAction.Up, 2f), (3, FingerAction.Down, 2f), (5, FingerAction.Move, 3f), (6, FingerAction.Up, 3f)],
            steps.Select(s => (s.Frame, s.Action, s.Position.x)));
    }

    [Fact]
    public void A_recorded_file_has_every_line_on_disk_while_the_run_goes_on()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zurclimb-record-{Guid.NewGuid():N}.txt");
        string partial = "";
        try
        {
            using var recorder = ScriptRecorder.Create(path, log: null, out _)!;
            partial = recorder.File!.TemporaryPath!;
            recorder.Record(1, [new TouchSample(WindowFingers.Mouse, new Vec2(4f, 5f), true)]);
            recorder.Record(2, [new TouchSample(WindowFingers.Mouse, new Vec2(6f, 5f), true)]);

            // Until the recording ends, the steps are only in the temporary file and nothing may
            // exist under the final name.
            Assert.False(File.Exists(path));
            // The recorder still has the file open for writing, so the reader must share write
            // access or the open can be refused.
            using var reader = new StreamReader(new FileStream(partial, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var steps = FingerScript.Parse(reader.ReadToEnd(), path).Steps;
            Assert.Equal([(1, FingerAction.Down), (2, FingerAction.Move)], steps.Select(s => (s.Frame, s.Action)));
        }
        finally
        {
            File.Delete(partial);
        }
    }

    [Fact]
    public void A_bad_script_stops_the_run_before_it_starts_and_names_the_line()
    {
        var script = Path.Combine(Path.GetTempPath(), $"zurclimb-bad-{Guid.NewGuid():N}.txt");
        try
        {
            File.WriteAllLines(script, ["# header", "3 0 10 10 down", "2 0 10 10 up"]);
            var session = Session.Start(new Options { ReplayPath = script }, Showcase.Loader(), echoLog: false, out var errors);
            Assert.Null(session);
            Assert.StartsWith($"{script}:3: frame 2 comes after frame 3; frames must not go backwards", Assert.Single(errors));
        }
        finally
        {
            File.Delete(script);
        }
    }
}
