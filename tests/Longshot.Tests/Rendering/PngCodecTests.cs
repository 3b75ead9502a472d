/*
 * Tests PngCodec against files assembled byte by byte, so that the decoder is not only checked
 * against its own encoder. Build compresses raw scanlines and hands them to WithData, which writes
 * the signature and the chunks through Chunk, with checksums from Crc32. The theories take
 * finished files from Forms and Damaged, the first with an expected pixel and the second with a
 * fragment of the expected error text.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Rendering;

public class PngCodecTests
{
    /// <summary>A PNG from raw scanlines (each already starting with its filter byte) and extra chunks.</summary>
    private static byte[] Build(int width, int height, byte colorType, byte depth, byte interlace, byte[] scanlines, params (string Type, byte[] Data)[] before)
    {
        using var z = new MemoryStream();
        // The compressor must be closed before z is read, since closing writes the last of the
        // data. leaveOpen keeps z usable afterwards.
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true)) zs.Write(scanlines);
        return WithData(width, height, colorType, depth, interlace, z.ToArray(), before);
    }

    /// <summary>
    /// Takes the IDAT bytes as they are, which lets a test supply data that is not a zlib stream at
    /// all. The extra chunks go before IDAT, where a palette and its transparency have to stand.
    /// </summary>
    private static byte[] WithData(int width, int height, byte colorType, byte depth, byte interlace, byte[] idat, params (string Type, byte[] Data)[] before)
    {
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 and 11, the compression and filter methods, stay zero, the only values PNG
        // defines.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        ihdr[8] = depth;
        ihdr[9] = colorType;
        ihdr[12] = interlace;
        Chunk(file, "IHDR", ihdr);
        foreach (var (t, d) in before) Chunk(file, t, d);
        Chunk(file, "IDAT", idat);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var t = System.Text.Encoding.ASCII.GetBytes(type);
        var head = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)data.Length);
        s.Write(head);
        s.Write(t);
        s.Write(data);
        // The checksum covers the type and the data but not the length. The four-byte buffer is
        // reused, as the length has already been written.
        BinaryPrimitives.WriteUInt32BigEndian(head, Crc32(t.Concat(data).ToArray()));
        s.Write(head);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: low bit first, with all
    /// bits inverted at the start and at the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    private static (byte R, byte G, byte B, byte A) Px(Texture2D t, int x, int y)
    {
        // Pixels are stored row by row, four bytes each. In a picture 3 wide, pixel (1, 2) starts
        // at (2 * 3 + 1) * 4 = 28.
        var i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void EncodedPicturesDecodeToTheSamePixels()
    {
        // The sides are odd and unequal, so swapped axes or a wrong row length would show. No
        // channel wraps: the largest values are 36 * 7 = 252 and 10 * 23 = 230.
        var tex = new Texture2D(37, 11);
        for (var y = 0; y < tex.Height; y++)
            for (var x = 0; x < tex.Width; x++)
                tex.SetPixel(x, y, Color.FromBytes((byte)(x * 7), (byte)(y * 23), (byte)(x ^ y), (byte)(255 - x)));

        Assert.True(PngCodec.TryDecode(PngCodec.Encode(tex), "round", out var back, out var error), error);

        Assert.Equal((37, 11), (back!.Width, back.Height));
        Assert.Equal(tex.Pixels, back.Pixels);
    }

    /// <summary>
    /// Each entry holds a label, a file, the x and y of one pixel, and the colour expected there.
    /// The arguments of Build after the size are colour type, bit depth and interlace, and each
    /// scanline starts with its filter number.
    /// </summary>
    public static TheoryData<string, byte[], int, int, (byte, byte, byte, byte)> Forms => new()
    {
        // 1-bit grey: 0b10100000 → white, black, white.
        { "grey 1-bit", Build(3, 1, 0, 1, 0, [0, 0b1010_0000]), 2, 0, (255, 255, 255, 255) },
        // A 2-bit palette with a transparent second entry.
        { "palette + tRNS", Build(2, 1, 3, 2, 0, [0, 0b0001_0000], ("PLTE", [10, 20, 30, 40, 50, 60]), ("tRNS", [255, 0])), 1, 0, (40, 50, 60, 0) },
        // 16-bit RGB keeps the high byte.
        { "rgb 16-bit", Build(1, 1, 2, 16, 0, [0, 0x12, 0x34, 0x56, 0x78, 0x9A, 0xBC]), 0, 0, (0x12, 0x56, 0x9A, 255) },
        // Grey with alpha, second row through the Up filter: 100+5, 200+6.
        { "grey+alpha, Up filter", Build(1, 2, 4, 8, 0, [0, 100, 200, 2, 5, 6]), 0, 1, (105, 105, 105, 206) },
        // Paeth on the second pixel of a row: left 50 wins over above 0.
        { "rgba, Paeth filter", Build(2, 1, 6, 8, 0, [4, 50, 60, 70, 80, 1, 1, 1, 1]), 1, 0, (51, 61, 71, 81) },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ReadsEveryColourTypeAndFilter(string what, byte[] png, int x, int y, (byte, byte, byte, byte) expected)
    {
        Assert.True(PngCodec.TryDecode(png, what, out var tex, out var error), error);
        Assert.Equal(expected, Px(tex!, x, y));
    }

    [Fact]
    public void InterlacedPicturesLandEveryPassInPlace()
    {
        // 3×3 grey, each pixel a different value, written pass by pass; passes that miss a 3×3 picture are left out.
        var value = (int x, int y) => (byte)(10 + y * 3 + x);
        // Start and step of the seven Adam7 passes, in file order. In a 3 by 3 picture the second
        // and third start at 4 and hold nothing; the others carry 1, 1, 2, 2 and 3 pixels, nine in
        // all.
        var passes = new (int X0, int Y0, int Dx, int Dy)[] { (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2) };
        var raw = new List<byte>();
        foreach (var (x0, y0, dx, dy) in passes)
            for (var y = y0; y < 3; y += dy)
            {
                var row = new List<byte>();
                for (var x = x0; x < 3; x += dx) row.Add(value(x, y));
                // A pass without columns has no scanlines either. Writing a filter byte for it
                // would shift everything that follows.
                if (row.Count == 0) continue;
                raw.Add(0);
                raw.AddRange(row);
            }

        Assert.True(PngCodec.TryDecode(Build(3, 3, 0, 8, 1, raw.ToArray()), "adam7", out var tex, out var error), error);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
                Assert.Equal(value(x, y), Px(tex!, x, y).R);
    }

    public static TheoryData<string, byte[], string> Damaged()
    {
        // Two rows of 9 bytes: one filter byte and two RGBA pixels.
        var good = Build(2, 2, 6, 8, 0, new byte[2 * 9]);
        var badCrc = (byte[])good.Clone();
        // The signature takes 8 bytes, the length and type 8 more and the IHDR data 13, so its
        // checksum starts at 29.
        badCrc[29] ^= 0xFF; // inside IHDR's CRC
        // One row of 4 RGBA pixels is 1 + 16 = 17 bytes, so three of the four rows are missing.
        var shortData = Build(4, 4, 6, 8, 0, new byte[17]);
        var badFilter = Build(1, 1, 0, 8, 0, [9, 0]);
        var noPalette = Build(1, 1, 3, 8, 0, [0, 0]);
        var badDepth = Build(1, 1, 2, 4, 0, [0, 0]);
        var huge = Build(100_000, 1, 0, 8, 0, [0, 0]);
        // The cut at 40 falls inside the header of the second chunk, which starts at 33 and needs
        // 8 bytes before its data.
        return new()
        {
            { "empty", [], "not a PNG" },
            { "truncated", good[..40], "ends in the middle" },
            { "bad CRC", badCrc, "CRC" },
            { "image data ends early", shortData, "ends early" },
            { "unknown filter", badFilter, "unknown filter" },
            { "palette type without a palette", noPalette, "no palette" },
            { "4-bit RGB", badDepth, "not valid" },
            { "side over the limit", huge, "out of range" },
            { "bytes that are not zlib", WithData(1, 1, 0, 8, 0, [1, 2, 3, 4, 5]), "damaged" },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFilesFailWithAReasonAndNeverThrow(string what, byte[] png, string reason)
    {
        // A failure must hand out no texture, not even a partly filled one, and must say why.
        Assert.False(PngCodec.TryDecode(png, what, out var tex, out var error));
        Assert.Null(tex);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AStuffedStreamIsNotInflatedPastThePicturesSize()
    {
        // A 1×1 picture whose data inflates to 50 MB: only the two bytes the header allows are read.
        var zeros = new byte[50_000_000];
        // The zeros also form a valid start: filter 0, then one grey byte of 0. Decoding therefore
        // has to succeed, with the surplus ignored.
        var png = Build(1, 1, 0, 8, 0, zeros);
        Assert.True(PngCodec.TryDecode(png, "stuffed", out var tex, out var error), error);
        Assert.Equal(1, tex!.Width);
    }
}
