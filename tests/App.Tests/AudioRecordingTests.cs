/*
 * Checks the WAV file written by --record-audio: its content, its length, and what is left on disk
 * when a run ends early. The tests play the constant tone from SteadyTone, so any correct sample
 * equals Level times Volume, whatever its position. Most launch the program as a separate process,
 * and Record holds the checks shared by the headless and window runs; the size limit test drives a
 * session in its own process instead. Sound goes to a partial file beside the target, and a
 * completed recording leaves only the target.
 */
using Host.Audio;

namespace App.Tests;

public class AudioRecordingTests
{
    const int Frames = 30;
    const float Level = 0.5f, Volume = 0.5f;

    /// <summary>A scene whose one sound is a looping clip of a constant level, so every mixed sample is known.</summary>
    static TempContent SteadyTone()
    {
        // 2205 samples at 22050 Hz last 0.1 s, so even the 30-frame run loops the clip several
        // times, and a gap or click at the loop point would show up as a sample off the level.
        var steady = Enumerable.Repeat(Level, 2205).ToArray();
        return new TempContent("""{ "scenes": ["tone"] }""")
            .Write("sounds/steady.wav", WavWriter.Encode(steady, 1, 22050))
            .Write("assets/steady.json", """{ "type": "AudioClip", "fields": { "File": "steady.wav" } }""")
            .Write("scenes/tone.json", $$"""
                { "entities": [ { "name": "Speaker", "components": [
                  { "type": "AudioSource", "fields": { "clip": { "asset": "steady" }, "volume": {{Volume}}, "loop": true } } ] } ] }
                """);
    }

    static WavReader.Pcm Record(TempContent content, bool window)
    {
        var path = Path.Combine(content.Root, "out.wav");
        string[] args = ["--content", content.Root, "--frames", $"{Frames}", "--record-audio", path];
        var run = window ? ProgramProcess.RunUnderXvfb(args) : ProgramProcess.RunDirect(null, ["--headless", .. args]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
        Assert.Contains($"s of sound to {path}", run.Output + run.Errors);
        Assert.Empty(Partials.Of(path));
        var pcm = WavReader.Read(File.ReadAllBytes(path), path);
        Assert.Equal((2, 44100), (pcm.Channels, pcm.SampleRate));
        // One step of 16-bit audio is allowed either way for rounding: the expected level is 0.5 *
        // 0.5 = 0.25, give or take about 0.00003.
        const float quantum = 1f / 32767f;
        Assert.All(pcm.Samples, s => Assert.InRange(s, Level * Volume - quantum, Level * Volume + quantum));
        return pcm;
    }

    [Fact]
    public void A_headless_run_records_the_mixdown_of_every_frame()
    {
        using var content = SteadyTone();
        var pcm = Record(content, window: false);
        // At 60 frames a second each frame mixes 44100 / 60 = 735 stereo frames, so 30 frames give
        // 22050. Samples are interleaved, hence the division by 2.
        Assert.InRange(pcm.Samples.Length / 2, Frames * 735 - 1, Frames * 735 + 1);
    }

    [WindowFact]
    public void A_window_run_records_while_it_streams_to_the_device()
    {
        using var content = SteadyTone();
        // The range check in Record passes on an empty list, so this is what proves that sound was
        // recorded.
        Assert.NotEmpty(Record(content, window: true).Samples);
    }

    [Fact]
    public async Task A_run_stopped_by_a_signal_completes_its_recording()
    {
        using var content = SteadyTone();
        var path = Path.Combine(content.Root, "out.wav");
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The frame count is far too large to be reached, so only the signal can end the run.
        foreach (var a in (string[])[ProgramProcess.ProgramPath, "--content", content.Root, "--headless", "--frames", "100000000", "--record-audio", path])
            start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        try
        {
            // Waits until the partial file is longer than a 44-byte WAV header, so the signal
            // arrives when there is sound to keep.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(Partials.One(path) is { } partial && new FileInfo(partial).Length > 44) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            // Process.Kill would end the process at once on Unix; TERM gives it the chance to
            // complete the file.
            System.Diagnostics.Process.Start("kill", ["-TERM", $"{process.Id}"])!.WaitForExit();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            await process.WaitForExitAsync(timeout.Token);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
        var said = await errors + await output;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{said}");
        Assert.Contains("(stopped)", said);
        Assert.Empty(Partials.Of(path));
        Assert.NotEmpty(WavReader.Read(File.ReadAllBytes(path), path).Samples);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_run_before_it_starts()
    {
        var folder = Directory.CreateTempSubdirectory("zurclimb-record-");
        try
        {
            // The folder "missing" is never created, so the recording cannot be opened. The last
            // check also shows that the program does not create it.
            var path = Path.Combine(folder.FullName, "missing", "out.wav");
            var run = ProgramProcess.RunDirect(null, "--content", Showcase.ContentRoot, "--headless", "--frames", "3", "--record-audio", path);
            Assert.Equal(1, run.ExitCode);
            Assert.Contains($"{path}: cannot write the sound recording: the folder", run.Errors);
            Assert.DoesNotContain("Ran 3 frames", run.Errors);
            Assert.Empty(Directory.GetFileSystemEntries(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_killed_run_leaves_the_earlier_recording_untouched_and_its_partial_file_playable()
    {
        using var content = SteadyTone();
        var path = Path.Combine(content.Root, "out.wav");
        byte[] earlier = WavWriter.Encode([0.1f, -0.1f], 2, 44100);
        File.WriteAllBytes(path, earlier);

        // A killed process cannot tidy up, so the target must stay intact throughout the run and
        // the partial file must be readable at any moment.
        using var run = ProgramProcess.Launch("--content", content.Root, "--headless", "--frames", "10000000", "--record-audio", path);
        string? partial = null;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Three seconds of sound on disk: the header has been brought up to date at least twice.
        while (!((partial = Partials.One(path)) is not null && new FileInfo(partial).Length > 3 * 44100 * 4) && waited.Elapsed < TimeSpan.FromSeconds(60))
            Thread.Sleep(20);
        run.Kill();
        run.WaitForExit();

        Assert.Equal(earlier, File.ReadAllBytes(path));
        Assert.EndsWith($".{run.Id}.partial", partial);
        var pcm = WavReader.Read(File.ReadAllBytes(partial!), partial!);
        // Two seconds are required of the three on disk, as the header may lag behind the data: 2
        // s * 2 channels * 44100 = 176400 samples.
        Assert.True(pcm.Samples.Length >= 2 * 2 * 44100, $"{pcm.Samples.Length / 2} frames readable");
        const float quantum = 1f / 32767f;
        Assert.All(pcm.Samples, s => Assert.InRange(s, Level * Volume - quantum, Level * Volume + quantum));
    }

    [Fact]
    public void A_recording_at_the_size_limit_stops_with_one_message_and_keeps_what_it_has()
    {
        using var content = SteadyTone();
        var path = Path.Combine(content.Root, "out.wav");
        using var session = App.Runs.Session.Start(new App.CommandLine.Options(), App.Runs.GameContent.Open(content.Root), echoLog: false, out _)!;
        var engine = session.World.GetSystem<AudioEngine>();
        var errors = new List<string>();
        // Half a second of 16-bit stereo.
        using var recording = App.Runs.AudioRecording.Start(path, engine, session.World.Log, errors, maxDataBytes: 44100 * 2)!;

        // At 735 stereo frames a step, the 22050 that fit are reached after 30 steps. The
        // remaining steps show that the message is not repeated.
        for (int i = 0; i < 90; i++) session.Step(App.Runs.HeadlessRun.FrameSeconds);

        Assert.True(recording.Finish());
        Assert.Single(session.World.Log.Entries, e => e.Message.Contains("size limit of a WAV file at 0.50 s"));
        // 88200 bytes at 2 bytes a sample make 44100 samples, so the file is filled exactly to the
        // limit.
        Assert.Equal(44100, WavReader.Read(File.ReadAllBytes(path), path).Samples.Length);
    }
}
