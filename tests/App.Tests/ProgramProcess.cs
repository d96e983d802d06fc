using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the real program (the build copied beside the tests) as a child process.</summary>
internal static class ProgramProcess
{
    public const string XvfbRun = "xvfb-run";

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "zurclimb.dll");

    public static bool XvfbInstalled =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => File.Exists(Path.Combine(dir, XvfbRun)));

    /// <summary>Why window tests are skipped here, or null when they can run.</summary>
    public static string? NoDisplayReason => XvfbInstalled
        ? null
        : "xvfb-run is not installed, so no virtual display can be had (apt-get install xvfb libgl1-mesa-dri xauth).";

    /// <summary>A file of the repository the tests were built from, found by walking up from the tests.</summary>
    public static string RepositoryFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine([dir.FullName, .. parts]);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException(string.Join('/', parts));
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// The program under a virtual 24-bit screen. The search for a free display starts at a random number, so runs
    /// started together (these tests' and others' on the machine) seldom race for the same one.
    /// </summary>
    public static Result RunUnderXvfb(params string[] args) => RunUnderXvfb(null, args);

    public static Result RunUnderXvfb(IDictionary<string, string?>? environment, params string[] args) =>
        UnderXvfb(["dotnet", ProgramPath, .. args], environment);

    /// <summary>A shell script under a virtual screen like <see cref="RunUnderXvfb(string[])"/>, the program's path in $PROGRAM.</summary>
    public static Result RunScriptUnderXvfb(string script) =>
        UnderXvfb(["bash", "-c", script], new Dictionary<string, string?> { ["PROGRAM"] = ProgramPath });

    // The authority file is the test's own: with none given, xvfb-run makes a folder for one and, now and then on a
    // busy machine, fails to remove it and exits 5 after the program it ran has finished.
    static Result UnderXvfb(string[] command, IDictionary<string, string?>? environment)
    {
        var auth = Path.Combine(Path.GetTempPath(), $"zurclimb-xauth-{Guid.NewGuid():N}");
        try
        {
            return Run(XvfbRun, ["-a", "-n", $"{Random.Shared.Next(200, 30000)}", "-f", auth, "-s", "-screen 0 1280x1024x24", .. command], environment);
        }
        finally
        {
            File.Delete(auth);
        }
    }

    public static Result RunDirect(IDictionary<string, string?>? environment, params string[] args) =>
        Run("dotnet", [ProgramPath, .. args], environment);

    /// <summary>The program started without waiting for it, its output thrown away, for a test that stops it itself.</summary>
    public static Process Launch(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])[ProgramPath, .. args]) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    static Result Run(string file, IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
            if (value is null) start.Environment.Remove(key);
            else start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in 120 s.");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}

/// <summary>A test that needs a virtual display; skipped, saying why, where xvfb-run is not installed.</summary>
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = ProgramProcess.NoDisplayReason;
}

/// <summary>A window test about a machine without a sound card; skipped where there is one.</summary>
internal sealed class NoSoundCardWindowFactAttribute : FactAttribute
{
    public NoSoundCardWindowFactAttribute() =>
        Skip = ProgramProcess.NoDisplayReason ?? (App.Platform.SoundCard.Missing ? null : "this machine has a sound card");
}

/// <summary>A table of cases that need a virtual display, skipped like <see cref="WindowFactAttribute"/>.</summary>
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = ProgramProcess.NoDisplayReason;
}
