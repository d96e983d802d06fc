using System.Globalization;

namespace Toolkit.Tests.Events;

/// <summary>Records what listeners saw, with the frame it happened in, in invariant culture.</summary>
sealed class Trace(World world)
{
    public readonly List<string> Lines = [];

    public Action Mark(string what) => () => Lines.Add($"{what}@{world.Time.FrameCount}");

    public Action<float> MarkValue(string what) => v => Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{what} {v}@{world.Time.FrameCount}"));
}
