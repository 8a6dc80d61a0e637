/*
 * Hands FontFileCheck.Problem whole font files as byte arrays: both shipped fonts must give null,
 * and each damaged one a message holding an expected phrase. The damaged fonts are made in memory
 * from the regular font, either by slicing it short or by overwriting a few bytes in a copy at a
 * place that TableOffset looks up in the font's own directory. Each damage name in Damaged needs
 * its arm in the switch of the test, which throws on a name it does not know.
 */
using System.Buffers.Binary;
using System.Text;
using Tamsel.Desktop.Drawing.Ui;

namespace Tamsel.Desktop.Tests;

/// <summary>The font check that stands before the native font reader: the shipped fonts pass, damaged ones are named.</summary>
public sealed class FontFileCheckTests
{
    /// <summary>
    /// Read once and shared by the cases, so a case must patch a copy and not these bytes.
    /// </summary>
    private static readonly byte[] Regular = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", UiFonts.RegularFile));

    [Theory]
    [InlineData(UiFonts.RegularFile)]
    [InlineData(UiFonts.BoldFile)]
    public void TheShippedFontsPass(string file) =>
        Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", file))));

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "too short" },
        { "text", "does not start like" },
        { "collection", "font collection" },
        { "directory cut", "table directory runs past" },
        { "tables cut", "runs past the end of the file" },
        { "head magic", "'head' table is damaged" },
        { "loca past glyf", "'loca' table points outside" },
        { "cmap subtable outside", "character map" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFontIsNamedWithWhatIsWrong(string damage, string problem)
    {
        // The cut at 300 keeps the 12-byte header and 18 records of 16 bytes (12 + 16 * 18 = 300),
        // so that case needs a font with more than 18 tables.
        byte[] font = damage switch
        {
            "empty" => [],
            "text" => Encoding.ASCII.GetBytes("this is not a font at all"),
            "collection" => Patched(bytes => Encoding.ASCII.GetBytes("ttcf").CopyTo(bytes, 0)),
            "directory cut" => Regular[..300],
            "tables cut" => Regular[..20000],
            "head magic" => Patched(bytes => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(TableOffset(bytes, "head") + 12), 0)),
            "loca past glyf" => Patched(bytes => BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(TableOffset(bytes, "loca") + 2), 0xFFFF)),
            "cmap subtable outside" => Patched(bytes => BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(TableOffset(bytes, "cmap") + 8), 0x7FFFFFF0)),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        // A null answer becomes "(passed)", so damage that goes unnoticed fails with a readable
        // text.
        Assert.Contains(problem, FontFileCheck.Problem(font) ?? "(passed)", StringComparison.Ordinal);
    }

    private static byte[] Patched(Action<byte[]> patch)
    {
        byte[] copy = [.. Regular];
        patch(copy);
        return copy;
    }

    private static int TableOffset(byte[] font, string tag)
    {
        // The table count is a big-endian 16-bit number at byte 4. Records follow from byte 12, 16
        // bytes each, with the tag first and the table's offset 8 bytes in: record 2 starts at 44
        // and its offset at 52.
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + (16 * i);
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
        }
        throw new InvalidOperationException($"no '{tag}' table");
    }
}
