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

    // xdotool's click sends the press and the release back to back, so both land between two frames: the button is
    // up at both of the window library's polls, as after a touchpad tap.
    [ClickFact]
    public void A_click_whose_press_and_release_fall_between_two_frames_reaches_the_fingers()
    {
        var record = Path.Combine(Path.GetTempPath(), $"zurclimb-quick-{Guid.NewGuid():N}.txt");
        try
        {
            var run = ProgramProcess.RunScriptUnderXvfb($"""
                dotnet "$PROGRAM" --scene 0 --record '{record}' &
                program=$!
                window=$(timeout 60 {Xdotool} search --sync --onlyvisible --pid $program | head -1)
                sleep 1
                {Xdotool} mousemove --window "$window" 270 300 click 1
                sleep 1
                kill -TERM $program
                wait $program
                """);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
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
}
