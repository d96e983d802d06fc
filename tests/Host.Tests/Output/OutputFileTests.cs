using System.Text;
using Host.Output;

namespace Host.Tests.Output;

public sealed class OutputFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("zur-output-").FullName;
    readonly Log log = new(() => 0);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    string PathOf(string name) => Path.Combine(folder, name);

    OutputFile Open(string path) => OutputFile.Create(path, "the test output", log, out _)!;

    [Fact]
    public void The_earlier_file_stays_whole_until_the_new_one_is_complete_and_the_temporary_name_says_which_run()
    {
        var path = PathOf("out.txt");
        File.WriteAllText(path, "earlier");
        var file = Open(path);
        file.Stream.Write("new "u8);

        Assert.Equal("earlier", File.ReadAllText(path));
        Assert.EndsWith($".{Environment.ProcessId}.partial", file.TemporaryPath);
        // Unbuffered: what was written is on disk before the file closes, as a kill would find it.
        Assert.Equal("new ", File.ReadAllText(file.TemporaryPath!));
        file.Stream.Write("text"u8);
        Assert.True(file.Complete());
        Assert.Equal("new text", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    [Fact]
    public void Two_writers_of_one_name_keep_apart_and_the_last_complete_one_wins_whole()
    {
        var path = PathOf("shared.txt");
        var first = Open(path);
        var second = Open(path);
        Assert.NotEqual(first.TemporaryPath, second.TemporaryPath);
        first.Stream.Write("first"u8);
        second.Stream.Write("second"u8);
        Assert.True(second.Complete());
        Assert.True(first.Complete());
        Assert.Equal("first", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(folder));
    }

    public static TheoryData<string, Action<string, OutputFile>, string> Losses => new()
    {
        { "disk full", (dir, _) => File.CreateSymbolicLink(Path.Combine(dir, "out.txt"), "/dev/full"), "No space left on device" },
        { "temporary file removed", (_, file) => File.Delete(file.TemporaryPath!), "is gone" },
        { "folder removed", (dir, _) => Directory.Delete(dir, recursive: true), "is gone" },
    };

    /// <summary>Every loss is one line naming the file and why, and nothing the writer does throws.</summary>
    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_output_is_told_once_and_never_throws(string loss, Action<string, OutputFile> cause, string why)
    {
        var path = PathOf("out.txt");
        // The disk-full case needs its link before the file opens; the others strike once it is open.
        OutputFile file;
        if (loss == "disk full")
        {
            cause(folder, null!);
            file = Open(path);
        }
        else
        {
            file = Open(path);
            cause(folder, file);
        }
        for (int i = 0; i < 3; i++) file.Stream.Write(Encoding.UTF8.GetBytes(new string('x', 5000)));
        file.Stream.Flush();
        file.Stream.Seek(0, SeekOrigin.Begin);

        Assert.False(file.Complete());
        Assert.StartsWith($"{path}: cannot write the test output: ", file.Failure);
        Assert.Contains(why, file.Failure);
        Assert.Single(log.Entries, e => e.Message.StartsWith(path, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "the file name is empty")]
    [InlineData(".", "that is a folder")]
    [InlineData("missing/out.txt", "the folder")]
    public void A_name_that_cannot_be_an_output_is_refused_before_anything_is_made(string name, string words)
    {
        var path = name.Length == 0 ? "" : PathOf(name);
        Assert.Null(OutputFile.Create(path, "the test output", log, out var error));
        Assert.Contains("cannot write the test output: ", error);
        Assert.Contains(words, error);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>Names that lead elsewhere are written through: a rename must never replace the link or the descriptor's name.</summary>
    [Theory]
    [InlineData("a link to a file")]
    [InlineData("/proc/self/fd/N")]
    [InlineData("/dev/fd/N")]
    public void A_name_that_leads_elsewhere_is_written_through_and_never_replaced(string name)
    {
        var real = PathOf("real.txt");
        File.WriteAllText(real, "earlier");
        using var open = new FileStream(real, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        int descriptor = (int)open.SafeFileHandle.DangerousGetHandle();
        var path = name switch
        {
            "a link to a file" => PathOf("link.txt"),
            "/proc/self/fd/N" => $"/proc/self/fd/{descriptor}",
            _ => $"/dev/fd/{descriptor}",
        };
        if (name == "a link to a file") File.CreateSymbolicLink(path, real);

        Assert.True(OutputFile.WriteAll(path, "the test output", "written"u8, out var error), error);

        Assert.Equal("written", File.ReadAllText(real));
        if (name == "a link to a file") Assert.Equal(real, new FileInfo(path).LinkTarget);
        Assert.Equal(name == "a link to a file" ? [path, real] : [real], Directory.GetFiles(folder).Order());
    }

    /// <summary>On a real full disk (a tiny file system, made where the tests may mount one) a whole file written in one go leaves nothing behind.</summary>
    [FullDiskFact]
    public void A_whole_file_that_does_not_fit_leaves_no_temporary_file()
    {
        using var disk = new FullDisk();
        var path = Path.Combine(disk.Folder, "shot.png");

        Assert.False(OutputFile.WriteAll(path, "the test output", new byte[100_000], out var error));

        Assert.Contains("No space left on device", error);
        Assert.Equal([FullDisk.Filler], Directory.GetFiles(disk.Folder).Select(Path.GetFileName));
    }

    /// <summary>
    /// The schemas are one set: when one cannot be written (here a folder stands where the template schema goes), the
    /// ones before it in the set are not replaced either, and no temporary file is left.
    /// </summary>
    [Fact]
    public void A_set_of_schemas_that_cannot_all_be_written_replaces_none_of_them()
    {
        string[] earlier = [Host.Data.Schema.ContentSchemas.SceneFile, Host.Data.Schema.ContentSchemas.AssetFile];
        foreach (var name in earlier) File.WriteAllText(PathOf(name), "earlier");
        Directory.CreateDirectory(PathOf(Host.Data.Schema.ContentSchemas.TemplateFile));

        var types = new Host.Data.TypeRegistry([typeof(OutputFileTests).Assembly]);
        var failure = Assert.Throws<IOException>(() => Host.Data.Schema.ContentSchemas.Write(types, folder));

        Assert.Contains("template.schema.json: cannot write the schema: that is a folder", failure.Message);
        Assert.Equal(["earlier", "earlier"], earlier.Select(name => File.ReadAllText(PathOf(name))));
        Assert.Empty(Directory.GetFiles(folder, "*" + OutputFile.TemporarySuffix));
    }

    [Fact]
    public void A_device_is_written_straight_and_kept()
    {
        var file = Open("/dev/null");
        Assert.Null(file.TemporaryPath);
        file.Stream.Write("gone"u8);
        Assert.True(file.Complete());
        Assert.Equal(FileKind.Special, FileKinds.Of("/dev/null"));
    }
}
