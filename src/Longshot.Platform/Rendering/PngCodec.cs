/*
 * Turns a texture into PNG bytes and PNG bytes back into a texture, both through in-memory
 * buffers. Encoding filters each row, compresses the rows as one zlib stream and wraps the result
 * in checksummed chunks. Decoding first walks the chunks to gather header, palette, transparency
 * and compressed data, then inflates into a buffer sized from the header, undoes the row filters
 * in place, and widens the samples to 8-bit RGBA. That order matters, since each stage trusts the
 * checks of the one before. The only static state is two tables filled at type initialisation and
 * not written afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Longshot.Platform.Rendering;

/// <summary>
/// Reads and writes PNG pictures in plain C#, so a downloaded picture becomes a texture the same way
/// with or without a window, and painted art can be saved. Reading checks every chunk's CRC and never
/// inflates more than the header's size calls for; any fault gives an error, never an exception.
/// </summary>
public static class PngCodec
{
    /// <summary>The largest side we decode; the image guard holds downloads to less.</summary>
    public const int MaxDimension = 8192;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private static readonly uint[] CrcTable = MakeCrcTable();

    // ---- writing ---------------------------------------------------------------------------------

    /// <summary>The texture as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var file = new MemoryStream();
        file.Write(Signature);
        // Width and height fill bytes 0 to 7. The last three bytes stay zero, which means the
        // standard compression, the standard filter set and no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)texture.Width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)texture.Height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // RGBA
        WriteChunk(file, "IHDR"u8, ihdr);

        using var raw = new MemoryStream();
        // The zlib stream must be closed before raw is read below, because closing it writes the
        // last block and the checksum. leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var stride = texture.Width * 4;
            var row = new byte[stride + 1];
            for (var y = 0; y < texture.Height; y++)
            {
                // Sub filter: painted art is mostly flat runs, which then compress to almost nothing.
                row[0] = 1;
                var src = texture.Pixels.AsSpan(y * stride, stride);
                // Each byte is stored as its difference from the same channel one pixel to the
                // left, wrapping at 256. With 250 on the left and 4 here, 4 - 250 is stored as 10,
                // and decoding gets 250 + 10 = 260, which wraps back to 4. The first pixel has no
                // left neighbour and is stored as it is.
                for (var i = 0; i < stride; i++)
                    row[i + 1] = (byte)(src[i] - (i >= 4 ? src[i - 4] : 0));
                z.Write(row);
            }
        }
        WriteChunk(file, "IDAT"u8, raw.ToArray());
        WriteChunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void WriteChunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        s.Write(type);
        s.Write(data);
        // The checksum covers the type and the data but not the length. The running value passes
        // from one call to the next, starts as all ones and is inverted once at the end; Decode
        // repeats the same steps to compare.
        var crc = Crc(Crc(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    // ---- reading ---------------------------------------------------------------------------------

    /// <summary>Decodes a PNG into a texture; false with <paramref name="error"/> for anything it cannot read.</summary>
    public static bool TryDecode(byte[]? bytes, string name, out Texture2D? texture, out string? error)
    {
        texture = null;
        try
        {
            // Null input is treated as empty, so it fails the signature test and comes back as an
            // ordinary error.
            error = Decode(bytes ?? [], name, out texture);
        }
        // A hostile file must only ever fail to decode.
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            error = "PNG data is damaged: " + e.Message;
            texture = null;
        }
        return error is null;
    }

    private static string? Decode(byte[] bytes, string name, out Texture2D? texture)
    {
        // The out value stays null until the last step, so an early return with an error hands no
        // half-filled texture to the caller.
        texture = null;
        var data = bytes.AsSpan();
        if (!data.StartsWith(Signature)) return "not a PNG picture";
        var at = Signature.Length;
        int width = 0, height = 0, depth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? alphaTable = null;
        using var idat = new MemoryStream();
        var sawHeader = false;
        var sawEnd = false;
        while (!sawEnd)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC of four bytes each, around
            // an empty body.
            if (at + 12 > data.Length) return "PNG ends in the middle of a chunk";
            var length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            // The length is an unsigned 32-bit number from the file. It is checked before the
            // casts to int below, and the sum is made in long so that a huge length cannot wrap
            // round and pass.
            if (length > int.MaxValue || at + 12 + (long)length > data.Length) return "PNG chunk runs past the end of the file";
            var type = data.Slice(at + 4, 4);
            var body = data.Slice(at + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(data[(at + 8 + (int)length)..]);
            if ((Crc(Crc(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu) != stored) return "PNG chunk fails its CRC check";
            at += 12 + (int)length;

            // The header has to come first because the IDAT branch works out its size cap from the
            // width, height and colour type read there.
            if (!sawHeader && !type.SequenceEqual("IHDR"u8)) return "PNG does not start with an IHDR chunk";
            if (type.SequenceEqual("IHDR"u8))
            {
                if (sawHeader || body.Length != 13) return "PNG has a bad IHDR chunk";
                sawHeader = true;
                var w = BinaryPrimitives.ReadUInt32BigEndian(body);
                var h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                // The range test runs on the unsigned values, before the casts. It also bounds
                // memory: 8192 × 8192 at four 16-bit channels needs 8192 × 65537 = 536,879,104 raw
                // bytes, which still fits an int.
                if (w == 0 || h == 0 || w > MaxDimension || h > MaxDimension) return $"PNG size {w}×{h} is out of range";
                width = (int)w;
                height = (int)h;
                depth = body[8];
                colorType = body[9];
                if (body[10] != 0 || body[11] != 0) return "PNG uses an unknown compression or filter method";
                interlace = body[12];
                if (interlace > 1) return "PNG uses an unknown interlace method";
                if (!DepthAllowed(colorType, depth)) return $"PNG colour type {colorType} with {depth}-bit samples is not valid";
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (body.Length == 0 || body.Length % 3 != 0 || body.Length > 256 * 3) return "PNG has a bad palette";
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // Kept raw because its meaning depends on the colour type: a transparent grey or
                // colour for types 0 and 2, one alpha per palette entry for type 3. Expand tells
                // them apart.
                alphaTable = body.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // Compressed data can never be sensibly larger than the raw pixels; the cap stops a stuffed file.
                if (idat.Length + body.Length > RawSize(width, height, colorType, depth, interlace) + (1 << 20)) return "PNG image data is larger than its size allows";
                // The bodies of all IDAT chunks form one zlib stream, and a chunk may end anywhere
                // in it, so they are joined before inflating.
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                sawEnd = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Bit 0x20 of the first letter is what makes it lower case. PNG marks optional
                // chunks that way, so gAMA is skipped, while an unknown chunk with an upper-case
                // first letter stops the decode.
                return "PNG has a critical chunk we do not know";
            }
        }
        if (colorType == 3 && palette is null) return "PNG palette picture has no palette";
        if (idat.Length == 0) return "PNG has no image data";

        var expected = RawSize(width, height, colorType, depth, interlace);
        var raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var got = 0;
            // Read may return fewer bytes than asked for, hence the loop. It stops once the buffer
            // is full, so whatever else the stream would inflate to is left unread.
            while (got < raw.Length)
            {
                var n = z.Read(raw, got, raw.Length - got);
                if (n == 0) return "PNG image data ends early";
                got += n;
            }
        }

        var tex = new Texture2D(width, height, name);
        var channels = Channels(colorType);
        if (interlace == 0)
        {
            // Filters must be undone before Expand, which reads finished sample bytes and skips
            // the filter byte of each row.
            var err = Unfilter(raw, 0, width, height, channels, depth);
            if (err is not null) return err;
            Expand(raw, 0, width, height, channels, depth, colorType, palette, alphaTable, tex, 0, 0, 1, 1);
        }
        else
        {
            // The interlace passes lie one after another in raw, each a small picture with its own
            // filter bytes and row length.
            var offset = 0;
            foreach (var (x0, y0, dx, dy) in Passes)
            {
                var pw = (width - x0 + dx - 1) / dx;
                var ph = (height - y0 + dy - 1) / dy;
                // A pass without pixels takes no bytes, not even filter bytes. RawSize leaves out
                // the same passes, and the two must agree or the offsets drift.
                if (pw <= 0 || ph <= 0) continue;
                var err = Unfilter(raw, offset, pw, ph, channels, depth);
                if (err is not null) return err;
                Expand(raw, offset, pw, ph, channels, depth, colorType, palette, alphaTable, tex, x0, y0, dx, dy);
                offset += ph * (1 + Stride(pw, channels, depth));
            }
        }
        tex.MarkChanged();
        texture = tex;
        return null;
    }

    /// <summary>
    /// The seven Adam7 passes: first column and row, then the step between pixels. The pass size
    /// formula rounds up, so for a picture 10 wide the fourth pass has (10 - 2 + 3) / 4 = 2
    /// columns, 2 and 6.
    /// </summary>
    private static readonly (int X0, int Y0, int Dx, int Dy)[] Passes =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Depths under 8 are allowed just for the one-channel types 0 and 3; Sample relies on this
    /// when it unpacks bits.
    /// </summary>
    private static bool DepthAllowed(int colorType, int depth) => colorType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    private static int Channels(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    /// <summary>
    /// Bytes in one row without its filter byte, with a part-used last byte counted whole: 3 pixels
    /// of 4 bits are 12 bits, so 2 bytes.
    /// </summary>
    private static int Stride(int width, int channels, int depth) => (int)(((long)width * channels * depth + 7) / 8);

    /// <summary>
    /// Bytes the inflated data must hold, one filter byte per row included. It sizes the buffer and
    /// the cap on compressed data.
    /// </summary>
    private static int RawSize(int width, int height, int colorType, int depth, int interlace)
    {
        if (width <= 0 || height <= 0) return 0;
        var channels = Channels(colorType);
        if (interlace == 0) return checked(height * (1 + Stride(width, channels, depth)));
        var total = 0;
        foreach (var (x0, y0, dx, dy) in Passes)
        {
            var pw = (width - x0 + dx - 1) / dx;
            var ph = (height - y0 + dy - 1) / dy;
            if (pw > 0 && ph > 0) total = checked(total + ph * (1 + Stride(pw, channels, depth)));
        }
        return total;
    }

    /// <summary>
    /// Restores the rows in place from the top down, since each row may be predicted from the
    /// already restored bytes to its left and above. Missing neighbours count as zero, and every
    /// interlace pass starts afresh without a row above.
    /// </summary>
    private static string? Unfilter(byte[] raw, int offset, int width, int height, int channels, int depth)
    {
        var stride = Stride(width, channels, depth);
        // Distance back to the matching byte of the pixel on the left. For samples packed under 8
        // bits the division gives 0, so it is raised to 1 and the whole byte before is used.
        var bpp = Math.Max(1, channels * depth / 8);
        for (var y = 0; y < height; y++)
        {
            var row = offset + y * (stride + 1);
            var filter = raw[row];
            var cur = row + 1;
            var prev = y == 0 ? -1 : cur - (stride + 1);
            for (var i = 0; i < stride; i++)
            {
                int a = i >= bpp ? raw[cur + i - bpp] : 0;
                int b = prev >= 0 ? raw[prev + i] : 0;
                int c = prev >= 0 && i >= bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => -1,
                };
                if (add < 0) return $"PNG row {y} has an unknown filter {filter}";
                raw[cur + i] = (byte)(raw[cur + i] + add);
            }
        }
        return null;
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is nearest to a + b - c. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and 20 wins. Ties go to a, then b; changing
    /// that order would break files that other encoders wrote.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Expand(byte[] raw, int offset, int width, int height, int channels, int depth, int colorType,
        byte[]? palette, byte[]? alphaTable, Texture2D tex, int x0, int y0, int dx, int dy)
    {
        var stride = Stride(width, channels, depth);
        var px = tex.Pixels;
        // Largest value of a packed sample, used to stretch grey to 0..255: at 2 bits it is 3, so
        // sample 2 becomes 2 * 255 / 3 = 170.
        var max = (1 << Math.Min(depth, 8)) - 1;
        for (var y = 0; y < height; y++)
        {
            var row = offset + y * (stride + 1) + 1;
            var ty = y0 + y * dy;
            for (var x = 0; x < width; x++)
            {
                byte r, g, b, a = 255;
                switch (colorType)
                {
                    case 0:
                    {
                        var v = Sample(raw, row, x, 0, 1, depth);
                        var scaled = depth == 16 ? v >> 8 : v * 255 / max;
                        r = g = b = (byte)scaled;
                        // The transparent grey is compared with the unscaled sample, so a 16-bit
                        // picture matches on all its bits and not just on the byte that is kept.
                        if (alphaTable is { Length: >= 2 } && v == BinaryPrimitives.ReadUInt16BigEndian(alphaTable)) a = 0;
                        break;
                    }
                    case 3:
                    {
                        var i = Sample(raw, row, x, 0, 1, depth);
                        // An index past the end of the palette draws black instead of reading
                        // outside the array.
                        if (i * 3 + 2 < palette!.Length)
                        {
                            r = palette[i * 3];
                            g = palette[i * 3 + 1];
                            b = palette[i * 3 + 2];
                        }
                        else r = g = b = 0;
                        // The alpha table may be shorter than the palette; entries beyond it stay
                        // opaque.
                        if (alphaTable is not null && i < alphaTable.Length) a = alphaTable[i];
                        break;
                    }
                    default:
                    {
                        // Starts as grey with no alpha. Types 2 and 6 then replace green and blue,
                        // and type 4 takes its alpha from the second channel. A still at -1 leaves
                        // the pixel opaque.
                        int R = Sample(raw, row, x, 0, channels, depth), G = R, B = R, A = -1;
                        if (colorType is 2 or 6)
                        {
                            G = Sample(raw, row, x, 1, channels, depth);
                            B = Sample(raw, row, x, 2, channels, depth);
                            if (colorType == 6) A = Sample(raw, row, x, 3, channels, depth);
                        }
                        else A = Sample(raw, row, x, 1, channels, depth);
                        if (colorType == 2 && alphaTable is { Length: >= 6 }
                            && R == BinaryPrimitives.ReadUInt16BigEndian(alphaTable)
                            && G == BinaryPrimitives.ReadUInt16BigEndian(alphaTable.AsSpan(2))
                            && B == BinaryPrimitives.ReadUInt16BigEndian(alphaTable.AsSpan(4))) A = 0;
                        var shift = depth == 16 ? 8 : 0;
                        r = (byte)(R >> shift);
                        g = (byte)(G >> shift);
                        b = (byte)(B >> shift);
                        if (A >= 0) a = (byte)(A >> shift);
                        break;
                    }
                }
                // Maps a pixel of the pass to its place in the full picture: in the fourth pass x
                // = 1 lands in column 2 + 1 * 4 = 6. Without interlacing the start is 0 and the
                // step 1.
                var o = ((ty * tex.Width) + x0 + x * dx) * 4;
                px[o] = r;
                px[o + 1] = g;
                px[o + 2] = b;
                px[o + 3] = a;
            }
        }
    }

    private static int Sample(byte[] raw, int row, int x, int channel, int channels, int depth)
    {
        switch (depth)
        {
            case 8: return raw[row + x * channels + channel];
            case 16:
                var i = row + (x * channels + channel) * 2;
                return (raw[i] << 8) | raw[i + 1];
            default:
                // Packed pixels fill each byte from the high bits down. At 2 bits, x = 5 starts at
                // bit 10, which is byte 1, shifted right by 8 - 2 - 2 = 4 and masked with 3.
                var bit = x * depth;
                var by = raw[row + (bit >> 3)];
                return (by >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    // ---- CRC-32 (ISO 3309, as PNG uses it) ---------------------------------------------------------

    private static uint[] MakeCrcTable()
    {
        // Works out the effect of each possible byte once, bit by bit, so that Crc needs one
        // lookup per byte.
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    /// <summary>
    /// Neither sets the starting value nor inverts the result, so that calls can be chained over
    /// several spans; callers do both.
    /// </summary>
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
