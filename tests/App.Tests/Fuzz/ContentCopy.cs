namespace App.Tests.Fuzz;

/// <summary>A copy of the shipped content in the temp directory, deleted afterwards.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Copy(TestKit.GameContent.Root, Root);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "zurclimb-fuzz-" + Guid.NewGuid().ToString("N"), "content");

    /// <summary>Writes every file of <paramref name="folder"/> over the copy, at the same relative place.</summary>
    public void Overlay(string folder) => Copy(folder, Root);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);

    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.EnumerateDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
