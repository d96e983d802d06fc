namespace Game.Playtest;

/// <summary>How a climb ended: won after so many throws and frames, or not, with why in a designer's words.</summary>
public sealed record ClimbResult(bool Won, int Throws, int Frames, string? Why)
{
    /// <summary>"yes, 5 throws, 812 frames" or "no: WHY".</summary>
    public string Verdict => Won ? $"yes, {Count(Throws, "throw")}, {Count(Frames, "frame")}" : $"no: {Why}";

    internal static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";
}
