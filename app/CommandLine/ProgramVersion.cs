using System.Reflection;

namespace App.CommandLine;

/// <summary>The name and version the build stamped on the program.</summary>
internal static class ProgramVersion
{
    public static string Text
    {
        get
        {
            var assembly = typeof(ProgramVersion).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            return $"zurclimb {version}";
        }
    }
}
