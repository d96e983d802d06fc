using App.CommandLine;

namespace App.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = Options.Parse(
            ["--scene", "2", "--size", "720x1280", "--frames", "90", "--screenshot", "a.png", "--at-frame", "30",
             "--replay", "f.txt", "--platform", "android", "--content", "c", "--debug"], out var error);
        Assert.Null(error);
        Assert.Equal(new Options
        {
            Scene = 2, Width = 720, Height = 1280, Frames = 90, ScreenshotPath = "a.png", ScreenshotFrame = 30,
            ReplayPath = "f.txt", Android = true, ContentPath = "c", Debug = true,
        }, o);
        Assert.Equal(new Options { SceneFile = "turret", RecordAudioPath = "a.wav" },
            Options.Parse(["--scene-file", "turret", "--record-audio", "a.wav"], out _));
        Assert.Equal(new Options(), Options.Parse([], out _));
    }

    [Theory]
    [InlineData("--scene", "-1", "--scene takes a whole number of at least 0")]
    [InlineData("--size", "540", "--size takes WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "each at least 64")]
    [InlineData("--platform", "ios", "'android' or 'desktop'")]
    [InlineData("--frames", "0", "--frames takes a whole number of at least 1")]
    [InlineData("--fast", "", "Unknown option '--fast'")]
    [InlineData("--headless", "", "--headless needs --frames N")]
    [InlineData("--replay", "", "--replay needs a value")]
    public void Bad_arguments_are_named(string option, string value, string message)
    {
        string[] args = value.Length == 0 ? [option] : [option, value];
        Assert.Null(Options.Parse(args, out var error));
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--replay", "a.txt", "--record", "b.txt")]
    [InlineData("--headless", "--frames", "5", "--record", "b.txt")]
    [InlineData("--scene", "0", "--scene-file", "showcase")]
    public void Options_that_cannot_go_together_are_refused(params string[] args)
    {
        Assert.Null(Options.Parse(args, out var error));
        Assert.NotNull(error);
    }
}
