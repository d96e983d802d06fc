using System.Buffers.Binary;

namespace Host.Data;

/// <summary>
/// Checks that a TrueType or OpenType font file holds what drawing text needs before a drawing library is
/// handed it: a table directory inside the file, the tables for character mapping, metrics and outlines,
/// every table inside the file and matching its checksum, and the whole-file checksum in 'head'.
/// </summary>
public static class FontFile
{
    static readonly string[] Needed = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>What is wrong with the font file at <paramref name="path"/>, or null when it passes.</summary>
    public static string? Problem(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists) return "the font file is missing";
        if (info.Length == 0) return "the font file is empty or not a regular file";
        if (info.Length > ContentFolder.MaxFileBytes) return $"the font file is {info.Length} bytes, over the limit of {ContentFolder.MaxFileBytes / (1024 * 1024)} MB";
        try
        {
            return Problem(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"the font file cannot be read: {ex.Message}";
        }
    }

    /// <summary>What is wrong with these font bytes, or null when they pass.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return $"the file is {font.Length} bytes, too short for a font's table directory";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return "not a TrueType or OpenType font (unknown signature)";
        int count = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (count == 0) return "the table directory lists no tables";
        if (12 + 16 * count > font.Length) return $"the table directory of {count} tables runs past the end of the file ({font.Length} bytes)";

        var tables = new Dictionary<string, (int offset, int length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            var tag = System.Text.Encoding.ASCII.GetString(entry[..4]);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((ulong)offset + length > (ulong)font.Length)
                return $"the table '{tag}' (at byte {offset}, {length} bytes) runs past the end of the file ({font.Length} bytes)";
            var table = font.Slice((int)offset, (int)length);
            if (Sum(table, isHead: tag == "head") != checksum) return $"the table '{tag}' does not match its checksum";
            tables[tag] = ((int)offset, (int)length);
        }

        foreach (var tag in Needed)
            if (!tables.ContainsKey(tag)) return $"the font has no '{tag}' table, which drawing text needs";
        if (!tables.ContainsKey("CFF ") && !(tables.ContainsKey("glyf") && tables.ContainsKey("loca")))
            return "the font has no glyph outlines ('glyf' and 'loca', or 'CFF ')";
        var head = tables["head"];
        if (head.length < 54 || BinaryPrimitives.ReadUInt32BigEndian(font[(head.offset + 12)..]) != 0x5F0F3CF5)
            return "the 'head' table is not a font header";
        uint adjustment = BinaryPrimitives.ReadUInt32BigEndian(font[(head.offset + 8)..]);
        uint whole = Sum(font, isHead: false) - adjustment;
        if (unchecked(0xB1B0AFBA - whole) != adjustment) return "the file does not match the checksum in its 'head' table";
        return null;
    }

    /// <summary>The sum of big-endian 32-bit words, the last one padded with zeros; 'head' counts its checksum adjustment as zero.</summary>
    static uint Sum(ReadOnlySpan<byte> data, bool isHead)
    {
        uint sum = 0;
        int whole = data.Length & ~3;
        for (int i = 0; i < whole; i += 4) sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(data[i..]));
        if (whole < data.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            data[whole..].CopyTo(last);
            sum = unchecked(sum + BinaryPrimitives.ReadUInt32BigEndian(last));
        }
        if (isHead && data.Length >= 12) sum = unchecked(sum - BinaryPrimitives.ReadUInt32BigEndian(data[8..]));
        return sum;
    }
}
