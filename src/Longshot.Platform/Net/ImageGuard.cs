using System.Buffers.Binary;

namespace Longshot.Platform.Net;

/// <summary>
/// Looks at a downloaded picture's header before anything decodes it: PNG or JPEG only, and no larger
/// than <see cref="MaxDimension"/> on a side, so a tiny file cannot ask for gigabytes of pixels.
/// </summary>
public static class ImageGuard
{
    public const int MaxDimension = 4096;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the bytes may be decoded; otherwise why not.</summary>
    public static string? Check(byte[]? bytes) => TryReadHeader(bytes, out _, out _, out _, out var error) ? null : error;

    /// <summary>Reads the format and size from the header and checks them against the limits.</summary>
    public static bool TryReadHeader(byte[]? bytes, out ImageFormat format, out int width, out int height, out string? error)
    {
        format = ImageFormat.Unknown;
        width = height = 0;
        var data = bytes is null ? ReadOnlySpan<byte>.Empty : bytes.AsSpan();
        if (data.StartsWith(PngSignature))
        {
            format = ImageFormat.Png;
            error = ReadPng(data, out width, out height);
        }
        else if (data.Length >= 2 && data[0] == 0xFF && data[1] == 0xD8)
        {
            format = ImageFormat.Jpeg;
            error = ReadJpeg(data, out width, out height);
        }
        else
        {
            error = "not a PNG or JPEG picture";
        }
        if (error is null && (width <= 0 || height <= 0)) error = $"{format} header gives an empty size {width}×{height}";
        if (error is null && (width > MaxDimension || height > MaxDimension))
            error = $"{format} is {width}×{height}, over the {MaxDimension}×{MaxDimension} limit";
        return error is null;
    }

    private static string? ReadPng(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        // Signature, then the IHDR chunk: length 13, type, width, height (big-endian).
        if (data.Length < 8 + 8 + 8) return "PNG header is truncated";
        var length = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (length != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8)) return "PNG does not start with an IHDR chunk";
        var w = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (w > int.MaxValue || h > int.MaxValue) return $"PNG is {w}×{h}, over the {MaxDimension}×{MaxDimension} limit";
        width = (int)w;
        height = (int)h;
        return null;
    }

    private static string? ReadJpeg(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        var i = 2;
        while (true)
        {
            if (i >= data.Length) return "JPEG ends before its frame header";
            if (data[i] != 0xFF) return "JPEG marker expected";
            // Any number of 0xFF fill bytes may come before a marker.
            while (i < data.Length && data[i] == 0xFF) i++;
            if (i >= data.Length) return "JPEG ends before its frame header";
            var marker = data[i++];
            if (marker == 0x00) return "JPEG marker expected";
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) continue; // no length field
            if (marker is 0xD9 or 0xDA) return "JPEG has no frame header before its image data";
            if (i + 2 > data.Length) return "JPEG header is truncated";
            var segment = BinaryPrimitives.ReadUInt16BigEndian(data[i..]);
            if (segment < 2) return "JPEG segment length is invalid";
            if (IsStartOfFrame(marker))
            {
                // Length, precision, height, width.
                if (segment < 8 || i + 7 > data.Length) return "JPEG frame header is truncated";
                height = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 3)..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]);
                return null;
            }
            i += segment;
        }
    }

    // SOF0–SOF15 except DHT (C4), JPG (C8) and DAC (CC), which share the range.
    private static bool IsStartOfFrame(byte m) => m is >= 0xC0 and <= 0xCF && m is not 0xC4 and not 0xC8 and not 0xCC;
}
