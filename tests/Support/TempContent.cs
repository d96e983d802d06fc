namespace TestKit;

/// <summary>A content folder in a temporary directory, written from file names and texts; deleted on dispose.</summary>
public sealed class TempContent : IDisposable
{
    public TempContent(IReadOnlyDictionary<string, string> files)
    {
        Root = Path.Combine(Path.GetTempPath(), "zur-content-" + Guid.NewGuid().ToString("N"), "content");
        foreach (var (name, text) in files) Write(name, text);
    }

    public string Root { get; }

    /// <summary>A copy of a whole content folder, to change in a test without touching the original.</summary>
    public static TempContent CopyOf(string folder)
    {
        var copy = new TempContent(new Dictionary<string, string>());
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy.Root, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return copy;
    }

    public void Write(string name, string text)
    {
        var full = Path.Combine(Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true); } catch (IOException) { }
    }
}
