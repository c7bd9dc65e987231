/*
 * Parses a font file's bytes into sorted code point ranges and answers by binary search whether a
 * character has a glyph. Reading goes from the table directory to the character map, then to one
 * subtable decoder that appends ranges to a shared list. All offsets come from the file itself, so
 * the decoders lean on span bounds checks and checked casts, whose exceptions become empty
 * coverage at the entry point. Instances hold only their range array, which is not changed after
 * construction.
 */
using System.Buffers.Binary;

namespace MeridianPawns.Desktop.Text;

/// <summary>
/// The characters a TrueType or OpenType file has outlines for, read from its character map. Fonts of colour
/// bitmaps only (the usual colour emoji fonts) count as covering nothing, since raylib draws outlines only.
/// </summary>
internal sealed class GlyphCoverage
{
    /// <summary>
    /// Inclusive at both ends. The search in Covers needs them ordered by First and not
    /// overlapping; the factories sort but do not merge.
    /// </summary>
    private readonly (int First, int Last)[] ranges;

    private GlyphCoverage((int First, int Last)[] ranges) => this.ranges = ranges;

    public static readonly GlyphCoverage None = new([]);

    public static GlyphCoverage FromRanges(params (int First, int Last)[] ranges) => new([.. ranges.Order()]);

    public bool IsEmpty => ranges.Length == 0;

    public bool Covers(int codepoint)
    {
        int low = 0, high = ranges.Length - 1;
        while (low <= high)
        {
            // With ranges (65, 90) and (97, 122), code point 100 first meets index 0, lies above
            // 90, moves low to 1 and is found there.
            var middle = (low + high) / 2;
            if (codepoint < ranges[middle].First)
            {
                high = middle - 1;
            }
            else if (codepoint > ranges[middle].Last)
            {
                low = middle + 1;
            }
            else
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The coverage of the font file at <paramref name="path"/>; nothing when it cannot be read.</summary>
    public static GlyphCoverage Of(string path)
    {
        try
        {
            return Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return None;
        }
    }

    /// <summary>Reads a font file's character map; a file that is not a single font, or is damaged, covers nothing.</summary>
    public static GlyphCoverage Read(ReadOnlySpan<byte> font)
    {
        try
        {
            var tables = Tables(font);
            // Either bitmap table is enough to reject the font, even if an outline table is
            // present too.
            var bitmapsOnly = tables.ContainsKey("CBDT") || tables.ContainsKey("sbix");
            if (bitmapsOnly || (!tables.ContainsKey("glyf") && !tables.ContainsKey("CFF ") && !tables.ContainsKey("CFF2")))
            {
                return None;
            }

            return tables.TryGetValue("cmap", out var cmap) ? FromCmap(font[cmap..]) : None;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            // A slice past the end or an offset too large for int lands here, so ranges gathered
            // before the damage are dropped rather than returned in part.
            return None;
        }
    }

    private static Dictionary<string, int> Tables(ReadOnlySpan<byte> font)
    {
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        var version = U32(font, 0);
        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            // An empty directory has no outline table, so Read answers None.
            return tables;
        }

        int count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header, with the tag at 0 and the file offset
            // at 8: record 2 starts at 44 and its offset is at 52.
            var record = 12 + (i * 16);
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(record, 4));
            tables[tag] = checked((int)U32(font, record + 8));
        }

        return tables;
    }

    // Unicode subtables: the full-range format 12 first, then the BMP's format 4.
    private static GlyphCoverage FromCmap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int full = -1, bmp = -1;
        for (var i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + (i * 8));
            int encoding = U16(cmap, 6 + (i * 8));
            var offset = checked((int)U32(cmap, 8 + (i * 8)));
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            // The offset counts from the start of cmap. The first subtable of each format wins and
            // other formats are ignored.
            switch (U16(cmap, offset))
            {
                case 12 when full < 0:
                    full = offset;
                    break;
                case 4 when bmp < 0:
                    bmp = offset;
                    break;
            }
        }

        var ranges = new List<(int, int)>();
        // Format 4 is read only when there is no format 12; the two are not merged.
        if (full >= 0)
        {
            Format12(cmap[full..], ranges);
        }
        else if (bmp >= 0)
        {
            Format4(cmap[bmp..], ranges);
        }

        ranges.Sort();
        return new GlyphCoverage([.. ranges]);
    }

    private static void Format12(ReadOnlySpan<byte> table, List<(int, int)> ranges)
    {
        var groups = U32(table, 12);
        for (var i = 0; i < groups; i++)
        {
            var group = 16 + (i * 12);
            var first = (int)U32(table, group);
            var last = (int)U32(table, group + 4);
            // Glyphs count up from the group's start glyph, so only the first character can map to
            // the missing glyph 0. A one-character group then becomes empty and is skipped below.
            if (U32(table, group + 8) == 0)
            {
                first++;
            }

            if (first <= last)
            {
                ranges.Add((first, last));
            }
        }
    }

    // Each segment maps its characters through a delta or a glyph array; a character mapped to glyph 0 is missing.
    private static void Format4(ReadOnlySpan<byte> table, List<(int, int)> ranges)
    {
        // The field stores twice the segment count. For 3 segments the arrays start at 14, 22, 28
        // and 34, the extra 2 bytes being padding after the end codes.
        var segments = U16(table, 6) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int end = U16(table, ends + (s * 2));
            int start = U16(table, starts + (s * 2));
            var delta = (short)U16(table, deltas + (s * 2));
            int rangeOffset = U16(table, rangeOffsets + (s * 2));
            var open = -1;
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Wraps modulo 65536: with delta -65, character 65 gives glyph 0 and is
                    // missing, while 66 gives glyph 1 and opens a run.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset is counted from the position of its own entry, not from the
                    // table start.
                    glyph = U16(table, rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0 && open < 0)
                {
                    open = c;
                }
                else if (glyph == 0 && open >= 0)
                {
                    ranges.Add((open, c - 1));
                    open = -1;
                }
            }

            if (open >= 0)
            {
                // Closes a run that reaches the segment's end; 0xFFFF is left out because the loop
                // stops before it.
                ranges.Add((open, Math.Min(end, 0xFFFE)));
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
