/*
 * Checks how an image's format and pixel size are read from its first bytes, without any real
 * picture. Small helpers build PNG and JPEG headers byte by byte, and a table pairs each with the
 * error text it should cause. One theory runs the table through ImageGuard.Check, where null means
 * accepted, and a separate test reads the format, width and height back through TryReadHeader.
 */
using System.Buffers.Binary;
using Longshot.Platform.Net;

namespace Longshot.Tests.Net;

public class ImageGuardTests
{
    private static byte[] Png(uint width, uint height)
    {
        // 8 signature bytes, 4 of chunk length, 4 of chunk type, 13 of IHDR data and 4 of CRC make
        // 33. The CRC stays zero, so the cases expected to pass rely on it not being checked.
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 13);
        "IHDR"u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(20), height);
        b[24] = 8; // bit depth; colour type, compression, filter, interlace and CRC follow
        return b;
    }

    private static byte[] Segment(byte marker, params byte[] payload)
    {
        // The length field counts its own two bytes but not the marker: a 9-byte payload is
        // written as 11 and takes 13 bytes in all.
        var s = new byte[4 + payload.Length];
        s[0] = 0xFF;
        s[1] = marker;
        BinaryPrimitives.WriteUInt16BigEndian(s.AsSpan(2), (ushort)(payload.Length + 2));
        payload.CopyTo(s, 4);
        return s;
    }

    private static byte[] Sof(byte marker, ushort width, ushort height)
    {
        var p = new byte[6 + 3];
        p[0] = 8;
        // A frame header holds height before width, the reverse of PNG. Swapping the two would
        // make the "too wide" and "too tall" cases test the wrong side.
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(1), height);
        BinaryPrimitives.WriteUInt16BigEndian(p.AsSpan(3), width);
        p[5] = 1;
        return Segment(marker, p);
    }

    private static byte[] Jpeg(params byte[][] parts) => new byte[] { 0xFF, 0xD8 }.Concat(parts.SelectMany(p => p)).ToArray();

    private static readonly byte[] App0 = Segment(0xE0, "JFIF\0"u8.ToArray().Concat(new byte[9]).ToArray());

    // A Huffman table whose bytes would read as 65535 × 65535 if it were taken for a frame header.
    private static readonly byte[] HuffmanTable = Segment(0xC4, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x00, 0x00);

    /// <summary>
    /// The third value is null for an image that must pass, otherwise a part of the expected error.
    /// The cuts are placed by offset: 20 bytes of PNG end after the width and before the height,
    /// and 2 + 18 + 6 bytes of JPEG end after the first byte of the frame's height.
    /// </summary>
    public static TheoryData<string, byte[], string?> Cases => new()
    {
        { "png at the limit", Png(4096, 4096), null },
        { "small png", Png(64, 32), null },
        { "png too wide", Png(4097, 16), "over the 4096" },
        { "png too tall", Png(16, 4097), "over the 4096" },
        { "png with a huge size", Png(0xFFFFFFFF, 0xFFFFFFFF), "over the 4096" },
        { "png of no pixels", Png(0, 16), "empty size" },
        { "png cut inside the header", Png(64, 32)[..20], "truncated" },
        { "png signature only", Png(64, 32)[..8], "truncated" },
        { "png without IHDR first", Png(64, 32).Select((x, i) => i == 12 ? (byte)'X' : x).ToArray(), "IHDR" },
        { "baseline jpeg", Jpeg(App0, Sof(0xC0, 640, 480)), null },
        { "progressive jpeg after a huffman table", Jpeg(App0, HuffmanTable, Sof(0xC2, 800, 600)), null },
        { "jpeg with fill bytes before a marker", Jpeg(new byte[] { 0xFF, 0xFF }, Sof(0xC0, 10, 10)), null },
        { "jpeg at the limit", Jpeg(Sof(0xC1, 4096, 4096)), null },
        { "jpeg too wide", Jpeg(App0, Sof(0xC0, 5000, 100)), "over the 4096" },
        { "jpeg too tall", Jpeg(App0, Sof(0xC2, 100, 4097)), "over the 4096" },
        { "jpeg of no rows", Jpeg(Sof(0xC0, 100, 0)), "empty size" },
        { "jpeg cut inside the frame header", Jpeg(App0, Sof(0xC0, 640, 480))[..(2 + App0.Length + 6)], "truncated" },
        { "jpeg cut before any frame", Jpeg(App0)[..10], "ends before" },
        { "jpeg data before a frame header", Jpeg(App0, Segment(0xDA, 1, 2, 3)), "no frame header" },
        { "jpeg start only", new byte[] { 0xFF, 0xD8 }, "ends before" },
        { "gif", "GIF89a\x01\0\x01\0"u8.ToArray(), "not a PNG or JPEG" },
        { "empty", Array.Empty<byte>(), "not a PNG or JPEG" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChecksFormatAndHeaderDimensions(string what, byte[] bytes, string? expected)
    {
        var error = ImageGuard.Check(bytes);

        if (expected is null) Assert.True(error is null, $"{what}: {error}");
        else
        {
            Assert.NotNull(error);
            Assert.Contains(expected, error);
        }
    }

    [Fact]
    public void ReportsTheSizeItRead()
    {
        Assert.True(ImageGuard.TryReadHeader(Jpeg(App0, HuffmanTable, Sof(0xC2, 800, 600)), out var format, out var w, out var h, out _));
        Assert.Equal((ImageFormat.Jpeg, 800, 600), (format, w, h));
        Assert.True(ImageGuard.TryReadHeader(Png(64, 32), out format, out w, out h, out _));
        Assert.Equal((ImageFormat.Png, 64, 32), (format, w, h));
        // Null input must come back as an error text, not as an exception.
        Assert.NotNull(ImageGuard.Check(null));
    }
}
