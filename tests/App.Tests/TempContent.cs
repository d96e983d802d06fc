/*
 * Writes a build list and further files under a uniquely named temp folder, which Dispose deletes
 * with everything in it.
 */
namespace App.Tests;

/// <summary>A content folder made for one test in the temp directory, deleted afterwards.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent(string buildList)
    {
        Root = Path.Combine(Path.GetTempPath(), $"zurclimb-content-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Root);
        Write("build.json", buildList);
    }

    public string Root { get; }

    /// <summary>
    /// The text is written as UTF-8 without a byte order mark.
    /// </summary>
    public TempContent Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public TempContent Write(string relativePath, byte[] bytes)
    {
        var full = Path.Combine(Root, relativePath);
        // Makes subfolders such as "scenes" on demand; one that exists already is no error.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
