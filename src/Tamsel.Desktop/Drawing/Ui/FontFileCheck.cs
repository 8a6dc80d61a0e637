/*
 * Problem works in stages and returns the first fault as a phrase: the table directory, the needed
 * tables, the header fields, the character maps, then the glyph index of fonts that are not CFF.
 * The order matters, because later stages slice and index by what earlier ones have established.
 * Numbers are read big-endian through U16 and U32, which throw when too few bytes remain, so
 * lengths are tested before reading.
 */
using System.Buffers.Binary;

namespace Tamsel.Desktop.Drawing.Ui;

/// <summary>
/// Checks a TrueType or OpenType font file before it reaches the native font reader, which trusts every
/// offset in it: the table directory, the tables the reader uses, and the offsets they hold into each other
/// all have to lie inside the file.
/// </summary>
internal static class FontFileCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint AppleTrueType = 0x74727565; // "true"
    private const uint OpenTypeCff = 0x4F54544F; // "OTTO"
    private const uint Collection = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>Null when the file is sound; otherwise what is wrong with it.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        // Twelve bytes come before the first directory record, and the reads at 0 and 4 need them.
        if (file.Length < 12)
            return "it is too short to be a font";
        uint version = U32(file, 0);
        if (version == Collection)
            return "it is a font collection; one font per file is read";
        if (version is not (TrueTypeVersion or AppleTrueType or OpenTypeCff))
            return "it does not start like a TrueType or OpenType font";
        int count = U16(file, 4);
        // Each record takes 16 bytes, so 10 tables need 12 + 160 = 172 bytes.
        if (12L + (16L * count) > file.Length)
            return "its table directory runs past the end of the file";
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (16 * i);
            string tag = System.Text.Encoding.ASCII.GetString(file.Slice(record, 4));
            // Held as long so that the sum of two 32-bit values cannot wrap. Once it fits in the
            // file, both values also fit the int casts below.
            long offset = U32(file, record + 8);
            long length = U32(file, record + 12);
            if (offset + length > file.Length)
                return $"its '{tag}' table runs past the end of the file";
            tables[tag] = ((int)offset, (int)length);
        }
        // The outlines are in 'CFF ' for one kind and in 'loca' and 'glyf' for the other; the
        // trailing space belongs to the four-byte tag.
        string[] needed = version == OpenTypeCff ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"];
        foreach (string tag in needed)
        {
            if (!tables.ContainsKey(tag))
                return $"it has no '{tag}' table";
        }
        // The chain stops at the first problem. HeaderProblem must stay ahead of
        // GlyphIndexProblem, which reads 'head' and 'maxp' without testing their lengths.
        return HeaderProblem(file, tables) ?? CmapProblem(Table(file, tables["cmap"])) ?? (version == OpenTypeCff ? null : GlyphIndexProblem(file, tables));
    }

    private static string? HeaderProblem(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables)
    {
        var head = Table(file, tables["head"]);
        // The length test comes first so that the later reads are in range. The field at 50 may be
        // only 0 or 1, as it selects the 'loca' entry width.
        if (head.Length < 54 || U32(head, 12) != HeadMagic || U16(head, 50) > 1)
            return "its 'head' table is damaged";
        var maxp = Table(file, tables["maxp"]);
        var hhea = Table(file, tables["hhea"]);
        if (maxp.Length < 6 || hhea.Length < 36)
            return "its 'maxp' or 'hhea' table is too short";
        int metrics = U16(hhea, 34);
        // Each full metric takes four bytes, so 3 metrics need 12; a count of zero is refused.
        if (metrics == 0 || 4L * metrics > Table(file, tables["hmtx"]).Length)
            return "its 'hmtx' table is shorter than 'hhea' says";
        return null;
    }

    private static string? CmapProblem(ReadOnlySpan<byte> cmap)
    {
        // A four-byte header and eight bytes per record: 2 maps need 20 bytes.
        if (cmap.Length < 4 || 4L + (8L * U16(cmap, 2)) > cmap.Length)
            return "its 'cmap' table is damaged";
        for (int i = 0; i < U16(cmap, 2); i++)
        {
            long offset = U32(cmap, 4 + (8 * i) + 4);
            // Map offsets count from the start of 'cmap'. Eight bytes must remain because the
            // farthest length field read below ends there.
            if (offset + 8 > cmap.Length)
                return "a character map in its 'cmap' table lies outside the table";
            int format = U16(cmap, (int)offset);
            // The place and width of the length field depend on the format: 32 bits at 4 or at 2,
            // otherwise 16 bits at 2.
            long length = format switch
            {
                8 or 10 or 12 or 13 => U32(cmap, (int)offset + 4),
                14 => U32(cmap, (int)offset + 2),
                _ => U16(cmap, (int)offset + 2),
            };
            if (offset + length > cmap.Length)
                return "a character map in its 'cmap' table runs past the table";
        }
        return null;
    }

    private static string? GlyphIndexProblem(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables)
    {
        bool longOffsets = U16(Table(file, tables["head"]), 50) == 1;
        int glyphs = U16(Table(file, tables["maxp"]), 4);
        var loca = Table(file, tables["loca"]);
        long glyfLength = tables["glyf"].Length;
        int entry = longOffsets ? 4 : 2;
        // Glyph i spans entries i to i + 1, hence one entry more than glyphs: 100 glyphs with
        // short offsets need 202 bytes.
        if ((glyphs + 1L) * entry > loca.Length)
            return "its 'loca' table is shorter than the glyph count says";
        long previous = 0;
        for (int i = 0; i <= glyphs; i++)
        {
            // Short entries store half the offset, so 50 means byte 100.
            long offset = longOffsets ? U32(loca, i * 4) : U16(loca, i * 2) * 2L;
            // Offsets may repeat, which marks an empty glyph, but a falling one would give a
            // negative length.
            if (offset < previous || offset > glyfLength)
                return "its 'loca' table points outside the 'glyf' table";
            previous = offset;
        }
        return null;
    }

    /// <summary>
    /// Slices by a range that Problem has already held against the file's length.
    /// </summary>
    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, (int Offset, int Length) table) => file.Slice(table.Offset, table.Length);

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
