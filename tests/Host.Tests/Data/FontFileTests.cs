/*
 * Checks that a font is accepted whole and refused with a readable reason once damaged. The
 * shipped font is read once and shared, and each damaged variant is made from it by cutting it or
 * by changing a clone. Record and TableAt find the bytes to change through the font's own table
 * directory, so the rows hold no fixed offsets. Each row pairs such a variant with a piece of the
 * message FontFile.Problem must return.
 */
using System.Buffers.Binary;
using System.Text;
using Host.Data;
using TestKit;

namespace Host.Tests.Data;

public class FontFileTests
{
    /// <summary>
    /// Shared by the whole class, so it must not be written to; changes go through Spoil.
    /// </summary>
    static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(GameContent.Root, "fonts", "DejaVuSans.ttf"));

    /// <summary>The directory entry (offset of its record) of a table.</summary>
    static int Record(byte[] font, string tag)
    {
        // The big-endian table count sits at byte 4, and the 16-byte records start at byte 12, so
        // record 2 is at 12 + 32 = 44. Each record holds tag, checksum, offset and length, four
        // bytes apiece.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
            if (Encoding.ASCII.GetString(font, 12 + 16 * i, 4) == tag) return 12 + 16 * i;
        // A tag missing from the shipped font stops the test here, so no wrong byte gets changed.
        throw new InvalidOperationException(tag);
    }

    /// <summary>
    /// The table's position in the file is the third field of its record, 8 bytes in.
    /// </summary>
    static int TableAt(byte[] font, string tag) => (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(Record(font, tag) + 8));

    /// <summary>
    /// Hands the change a clone, so one row's damage can't reach another row or the test of the
    /// intact font.
    /// </summary>
    static byte[] Spoil(Action<byte[]> change)
    {
        var copy = (byte[])Shipped.Clone();
        change(copy);
        return copy;
    }

    /// <summary>
    /// Variants are functions, so the bytes are built when a test asks for them. The first row
    /// keeps 100 bytes, while 20 records need 12 + 20 * 16 = 332.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, string> Broken => new()
    {
        { "cut inside the directory", () => Shipped[..100], "the table directory of 20 tables runs past the end of the file (100 bytes)" },
        { "cut short", () => Shipped[..(Shipped.Length / 2)], "runs past the end of the file" },
        { "not a font", () => Spoil(f => "GIF8"u8.CopyTo(f)), "not a TrueType or OpenType font" },
        { "a glyph byte flipped", () => Spoil(f => f[TableAt(f, "glyf") + 100] ^= 0xFF), "the table 'glyf' does not match its checksum" },
        { "no character map", () => Spoil(f => "cmaq"u8.CopyTo(f.AsSpan(Record(f, "cmap")))), "the font has no 'cmap' table" },
        { "a table pointing past the end", () => Spoil(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(Record(f, "loca") + 8), 0xFFFFFFF0)), "the table 'loca' (at byte 4294967280" },
        // A table changed together with its checksum still fails the whole-file sum.
        { "a table and its checksum changed", () => Spoil(f =>
            {
                // Tables start on 4-byte boundaries, so byte 40 of one is the high byte of a word of its sum.
                int at = TableAt(f, "name") + 40;
                // Kept because the sum is corrected by the difference between the new and the old
                // byte.
                byte old = f[at];
                f[at] ^= 0x01;
                var sum = f.AsSpan(Record(f, "name") + 4);
                // A high byte going from 0 to 1 adds 0x01000000 to the sum, and one going from 1
                // to 0 takes that away by wrapping, hence unchecked. The table then matches its
                // own checksum, which leaves the whole-file sum to catch the change.
                BinaryPrimitives.WriteUInt32BigEndian(sum, unchecked(BinaryPrimitives.ReadUInt32BigEndian(sum) + (uint)((f[at] - old) << 24)));
            }), "the file does not match the checksum in its 'head' table" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_damaged_font_is_refused_with_the_reason(string what, Func<byte[]> font, string reason)
    {
        var problem = FontFile.Problem(font());
        Assert.NotNull(problem);
        Assert.True(problem.Contains(reason, StringComparison.Ordinal), $"{what}: {problem}");
    }

    [Fact]
    public void The_shipped_font_passes_and_a_missing_or_empty_file_does_not()
    {
        Assert.Null(FontFile.Problem(Shipped));
        Assert.Null(FontFile.Problem(Path.Combine(GameContent.Root, "fonts", "DejaVuSans.ttf")));
        Assert.Equal("the font file is missing", FontFile.Problem(Path.Combine(GameContent.Root, "fonts", "none.ttf")));
        // This creates a file of zero bytes, so the path exists and the missing-file answer can't
        // apply.
        var empty = Path.GetTempFileName();
        try
        {
            Assert.Equal("the font file is empty or not a regular file", FontFile.Problem(empty));
        }
        finally
        {
            File.Delete(empty);
        }
    }
}
