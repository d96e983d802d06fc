using System.Text.RegularExpressions;
using TestKit;

namespace Host.Tests.Core;

/// <summary>
/// The compiler keeps the core apart from the facilities; inside the core's one assembly only this keeps `Core`
/// apart from physics and the other engine parts, which reach components through hooks of their own.
/// </summary>
public partial class CoreSeamTests
{
    static readonly string[] Allowed = ["Core", "Events", "Maths", "Routines"];

    [GeneratedRegex(@"using\s+(?:static\s+)?(?:\w+\s*=\s*)?Host\.(\w+)|\bHost\.(\w+)\.[A-Z]")]
    private static partial Regex HostNamespace();

    [Fact]
    public void Core_uses_no_part_of_the_host_but_maths_events_and_routines()
    {
        var core = Path.Combine(Path.GetDirectoryName(GameContent.Root)!, "host", "Core");
        var uses = Directory.EnumerateFiles(core, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => HostNamespace().Matches(File.ReadAllText(file))
                .Select(m => $"{Path.GetFileName(file)}: Host.{(m.Groups[1].Success ? m.Groups[1] : m.Groups[2]).Value}"))
            .Where(use => !Allowed.Any(a => use.EndsWith("Host." + a, StringComparison.Ordinal)))
            .Distinct();

        Assert.Empty(uses);
    }
}
