using Host.Audio;

namespace App.Tests;

public class AudioRecordingTests
{
    const int Frames = 30;
    const float Level = 0.5f, Volume = 0.5f;

    /// <summary>A scene whose one sound is a looping clip of a constant level, so every mixed sample is known.</summary>
    static TempContent SteadyTone()
    {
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
        var pcm = WavReader.Read(File.ReadAllBytes(path), path);
        Assert.Equal((2, 44100), (pcm.Channels, pcm.SampleRate));
        const float quantum = 1f / 32767f;
        Assert.All(pcm.Samples, s => Assert.InRange(s, Level * Volume - quantum, Level * Volume + quantum));
        return pcm;
    }

    [Fact]
    public void A_headless_run_records_the_mixdown_of_every_frame()
    {
        using var content = SteadyTone();
        var pcm = Record(content, window: false);
        Assert.InRange(pcm.Samples.Length / 2, Frames * 735 - 1, Frames * 735 + 1);
    }

    [WindowFact]
    public void A_window_run_records_while_it_streams_to_the_device()
    {
        using var content = SteadyTone();
        Assert.NotEmpty(Record(content, window: true).Samples);
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_the_run_before_it_starts()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zurclimb-missing-{Guid.NewGuid():N}", "out.wav");
        var run = ProgramProcess.RunDirect(null, "--content", Showcase.ContentRoot, "--headless", "--frames", "3", "--record-audio", path);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"{path}: cannot write the sound recording", run.Errors);
        Assert.DoesNotContain("Ran 3 frames", run.Errors);
    }
}
