/*
 * Turns the bytes of a PNG into RGBA in three stages. TryDecode first walks the chunks, checking
 * the header and collecting the palette, its alpha values and the compressed data. It then
 * inflates that data into a buffer whose size follows from the header, and finally has Unfilter
 * restore each row before expanding it to four bytes per pixel. Rows must be handled from the top
 * down, because a row's filter may refer to the restored row above it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Mergefort.Platform;

/// <summary>
/// Reads the plain kind of PNG the game downloads (8 bits per channel, grey, grey with alpha, RGB, RGBA
/// or a palette; not interlaced) into RGBA pixels, rows from the top. Anything else, a broken file, or a
/// picture larger than the caller allows gives false: the data comes from outside, so every length is
/// checked before it is used and the inflated size is bounded.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The most pixels a picture may have, whatever side the caller allows (16 million).</summary>
    public const long MaxPixels = 1 << 24;

    /// <summary>
    /// The length test comes first because slicing a shorter span would throw.
    /// </summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>
    /// The out values are filled in along the way, so after a false result they may hold a size or
    /// partial pixels; use them only when this returns true.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, int maxSide, out int width, out int height, out byte[] rgba)
    {
        width = height = 0;
        rgba = [];
        if (!IsPng(data)) return false;
        int pos = 8;
        int colorType = -1, channels = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var idat = new MemoryStream();
        bool ended = false;
        // A chunk has 12 bytes besides its body: length, type and CRC, four each. A header chunk
        // with a 13-byte body therefore moves pos from 8 to 33.
        while (pos + 12 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // A stored length above int.MaxValue reads as negative. The sum is done in long, so a
            // huge length cannot wrap round and pass the check.
            if (length < 0 || pos + 12L + length > data.Length) return false;
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, length);
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) return false;
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                int depth = body[8];
                colorType = body[9];
                if (width < 1 || height < 1 || width > maxSide || height > maxSide) return false;
                // Besides limiting memory, this keeps the later int products in range: 16,777,216
                // pixels times 4 bytes is 67,108,864.
                if ((long)width * height > MaxPixels) return false;
                if (depth != 8 || body[10] != 0 || body[11] != 0 || body[12] != 0) return false; // 8-bit, deflate, standard filters, not interlaced
                // Channels is the number of bytes per pixel in the file; a palette picture stores
                // one index. Zero marks an unsupported colour type.
                channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                if (channels == 0) return false;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // Entries are RGB triples, at most 256 of them, which makes 768 bytes.
                if (length % 3 != 0 || length > 768) return false;
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                paletteAlpha = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (colorType < 0) return false;
                // The compressed stream may be split across several IDAT chunks at any byte, so
                // the pieces are joined before inflating.
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
                break;
            }
        }
        // Requiring the end chunk rejects a file cut off between chunks, and an indexed picture
        // cannot be resolved without its palette.
        if (!ended || colorType < 0 || (colorType == 3 && palette == null)) return false;

        int stride = width * channels;
        // Each row is preceded by one filter byte: a 10×4 RGB picture has a stride of 30 and needs
        // 31 × 4 = 124 bytes.
        long expected = (long)(stride + 1) * height;
        var raw = new byte[expected];
        try
        {
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            int got = 0;
            // Read may return fewer bytes than asked for, hence the loop. Zero means the stream
            // ended before all rows arrived; output beyond the expected size is never requested,
            // however much the data would inflate to.
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) return false;
                got += n;
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }

        // Starts as zeros, which is what the format prescribes as the row above the first. After
        // each row the two buffers swap, so prev holds restored bytes and line is free to be
        // overwritten.
        var prev = new byte[stride];
        var line = new byte[stride];
        rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int at = y * (stride + 1);
            byte filter = raw[at];
            Array.Copy(raw, at + 1, line, 0, stride);
            if (!Unfilter(filter, line, prev, channels)) return false;
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4, i = x * channels;
                switch (colorType)
                {
                    case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i]; rgba[o + 3] = 255; break;
                    case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = line[i]; rgba[o + 3] = line[i + 1]; break;
                    case 2: rgba[o] = line[i]; rgba[o + 1] = line[i + 1]; rgba[o + 2] = line[i + 2]; rgba[o + 3] = 255; break;
                    case 6: rgba[o] = line[i]; rgba[o + 1] = line[i + 1]; rgba[o + 2] = line[i + 2]; rgba[o + 3] = line[i + 3]; break;
                    case 3:
                        int p = line[i];
                        // An index must have its whole triple in the palette: with 9 bytes, index
                        // 2 ends at byte 8 and passes, while index 3 would need byte 11.
                        if (p * 3 + 2 >= palette!.Length) return false;
                        rgba[o] = palette[p * 3];
                        rgba[o + 1] = palette[p * 3 + 1];
                        rgba[o + 2] = palette[p * 3 + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        rgba[o + 3] = paletteAlpha != null && p < paletteAlpha.Length ? paletteAlpha[p] : (byte)255;
                        break;
                }
            }
            (prev, line) = (line, prev);
        }
        return true;
    }

    /// <summary>
    /// Undoes a row's filter in place, with byte sums wrapping modulo 256 as the format requires.
    /// Going left to right matters, since line[i - bpp], the same channel one pixel to the left,
    /// must already be restored. Returns false for an unknown filter number.
    /// </summary>
    private static bool Unfilter(byte filter, byte[] line, byte[] prev, int bpp)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                // The first pixel has no left neighbour, which counts as zero, so its bytes stay
                // as they are.
                for (int i = bpp; i < line.Length; i++) line[i] += line[i - bpp];
                return true;
            case 2:
                for (int i = 0; i < line.Length; i++) line[i] += prev[i];
                return true;
            case 3:
                // The sum is taken as an int before halving, so 200 and 100 give 150 rather than a
                // wrapped value.
                for (int i = 0; i < line.Length; i++) line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + prev[i]) / 2);
                return true;
            case 4:
                for (int i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                    // Picks whichever of left, above and upper left is closest to a + b - c, ties
                    // going in that order. For a = 10, b = 20, c = 12, p is 18 and the distances
                    // are 8, 2 and 6, so 20 is added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return true;
            default:
                return false;
        }
    }
}
