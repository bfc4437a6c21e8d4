/*
 * Checks PngDecoder.TryDecode against an avatar made by Identicon and against tiny PNG files put
 * together by hand. Rgb joins the signature and the pieces from Chunk into one file whose row
 * filters the test picks, so the expected pixels can be worked out on paper. The refusal test then
 * damages such a file, or has its header claim too much, and expects false instead of an
 * exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Mergefort.Server;

namespace Mergefort.Tests.Platform.Art;

public sealed class PngDecoderTests
{
    /// <summary>
    /// The 12 extra bytes are the big-endian length, the four-letter type and a checksum left at
    /// zero; the length counts the data alone.
    /// </summary>
    private static byte[] Chunk(string type, byte[] data)
    {
        var c = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(c, data.Length);
        for (int i = 0; i < 4; i++) c[4 + i] = (byte)type[i];
        data.CopyTo(c, 8);
        return c; // the decoder does not insist on the CRC
    }

    /// <summary>A 3 × 2 RGB picture whose rows use the given filters (0 none, 1 sub, 2 up, 3 average, 4 Paeth).</summary>
    private static byte[] Rgb(int filterRow0, int filterRow1, int width = 3, int height = 2, int depth = 8)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = 2;
        // The stream gets two rows of three pixels whatever width and height say, so larger values
        // make the header claim more than the data holds.
        var raw = new MemoryStream();
        // Filtered bytes that, unfiltered, are what the test expects (worked out below for filters 0 and 1/2).
        raw.WriteByte((byte)filterRow0);
        raw.Write([10, 20, 30, 1, 1, 1, 2, 2, 2]);
        raw.WriteByte((byte)filterRow1);
        raw.Write([5, 5, 5, 0, 0, 0, 0, 0, 0]);
        var z = new MemoryStream();
        // Closing the ZLibStream writes its last block, so z can be read only after this; true
        // keeps z open.
        using (var d = new ZLibStream(z, CompressionLevel.Fastest, true)) raw.WriteTo(d);
        return [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, .. Chunk("IHDR", header), .. Chunk("IDAT", z.ToArray()), .. Chunk("IEND", [])];
    }

    [Fact]
    public void The_servers_avatars_and_filtered_rows_decode_to_their_pixels()
    {
        var png = Identicon.Png("0123456789abcdef0123456789abcdef");
        Assert.True(PngDecoder.TryDecode(png, 512, out int w, out int h, out var rgba));
        Assert.Equal((Identicon.Size, Identicon.Size), (w, h));
        Assert.Equal(Identicon.Pixels("0123456789abcdef0123456789abcdef"), rgba);

        // Row 0 with "sub": each pixel adds the one to its left; row 1 with "up": adds the row above.
        Assert.True(PngDecoder.TryDecode(Rgb(1, 2), 16, out _, out _, out var px));
        Assert.Equal(new byte[] { 10, 20, 30, 255, 11, 21, 31, 255, 13, 23, 33, 255 }, px[..12]);
        Assert.Equal(new byte[] { 15, 25, 35, 255, 11, 21, 31, 255, 13, 23, 33, 255 }, px[12..]);
    }

    [Fact]
    public void Broken_oversized_or_unusual_files_are_refused_without_an_exception()
    {
        var good = Rgb(0, 0);
        // The cut at 40 falls inside the second chunk's header, since the signature and IHDR take
        // 8 + 25 = 33 bytes. The huge size keeps within its own limit of 200000 a side, so that
        // limit cannot be what refuses it.
        var cases = new (string why, byte[] data, int maxSide)[]
        {
            ("not a PNG", "<html></html>"u8.ToArray(), 512),
            ("empty", [], 512),
            ("cut short", good[..40], 512),
            ("larger than allowed", good, 2),
            ("16-bit channels", Rgb(0, 0, depth: 16), 512),
            ("unknown filter", Rgb(7, 0), 512),
            ("huge claimed size", Rgb(0, 0, width: 100000, height: 100000), 200000),
            ("chunk length past the end", [.. good[..8], 0x7F, 0xFF, 0xFF, 0xFF, .. good[12..]], 512),
        };
        foreach (var (why, data, max) in cases)
            Assert.False(PngDecoder.TryDecode(data, max, out _, out _, out _), why);
        // The undamaged file decodes, so the refusals above come from the damage and not from the
        // builder.
        Assert.True(PngDecoder.TryDecode(good, 512, out _, out _, out _));
    }
}
