using System.Runtime.InteropServices;

namespace Longshot.Platform.Storage;

/// <summary>
/// The one way the game reads a text file it did not ship (settings.json, a levels file named by
/// the developer): only a regular file, and only up to a cap, so a FIFO, a device or a
/// directory in its place is an error at once instead of a hang or an endless read.
/// </summary>
public static partial class OutsideFile
{
    /// <summary>The most bytes any outside text file may hold; the game's own files are a small part of it.</summary>
    public const int MaxBytes = 4 << 20;

    /// <summary>True when anything at all is at <paramref name="path"/>, even a dangling link or a FIFO.</summary>
    public static bool Exists(string path) => Path.Exists(path) || IsLink(path);

    /// <summary>
    /// Why something at <paramref name="path"/> is not a regular file ("is a FIFO (named pipe)"), or null
    /// when it is one or nothing is there: for files another reader opens (the preferences database).
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (Directory.Exists(path)) return "is a directory";
        if (LeadsNowhere(path)) return "is a link to nothing (or a loop of links)";
        if (!File.Exists(path)) return null;
        return NotRegular(path) is { } what ? $"is {what}" : null;
    }

    /// <summary>The whole file; throws <see cref="OutsideFileException"/> naming the file and the fault.</summary>
    public static byte[] ReadBytes(string path, int maxBytes = MaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path)) throw new OutsideFileException(path, null, "is a directory, not a file");
        if (LeadsNowhere(path)) throw new OutsideFileException(path, null, "is a link to nothing (or a loop of links)");
        if (!File.Exists(path)) throw new OutsideFileException(path, null, "does not exist");
        if (NotRegular(path) is { } what) throw new OutsideFileException(path, null, $"is {what}, not a regular file");
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            // The size on record is only a hint (files under /proc say 0): count what really comes.
            var buffer = new byte[(int)Math.Clamp(SafeLength(f), 0, maxBytes) + 1];
            var n = 0;
            while (true)
            {
                if (n == buffer.Length)
                {
                    if (buffer.Length > maxBytes) throw new OutsideFileException(path, null, $"is larger than the {maxBytes / 1024} KiB a file may hold");
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
                }
                var got = f.Read(buffer, n, buffer.Length - n);
                if (got == 0) break;
                n += got;
            }
            return n == buffer.Length ? buffer : buffer[..n];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OutsideFileException(path, null, "cannot be read: " + Core.Shown.Value(e.Message, 2 * Core.Shown.MaxChars));
        }
    }

    private static long SafeLength(FileStream f)
    {
        try { return f.CanSeek ? f.Length : 0; }
        catch (IOException) { return 0; }
    }

    /// <summary>A link whose chain ends at nothing, or goes round in a loop.</summary>
    private static bool LeadsNowhere(string path)
    {
        if (!IsLink(path)) return false;
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target is null || !Path.Exists(target.FullName);
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>True for a symbolic link, whatever it leads to.</summary>
    internal static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>What the path (links followed) is when it is not a regular file, or null when it is one.</summary>
    private static string? NotRegular(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var attributes = File.GetAttributes(path);
            return (attributes & FileAttributes.Device) != 0 ? "a device" : null;
        }
        if (!OperatingSystem.IsLinux()) return null;
        var buf = new byte[StatxSize];
        if (Statx(AtCwd, path, 0, StatxType, buf) != 0) return null; // the open that follows reports why
        var mode = BitConverter.ToUInt16(buf, StatxModeOffset) & TypeMask;
        return mode switch
        {
            TypeRegular => null,
            TypeFifo => "a FIFO (named pipe)",
            TypeCharDevice => "a character device",
            TypeBlockDevice => "a block device",
            TypeSocket => "a socket",
            TypeDirectory => "a directory",
            _ => "something other than a file",
        };
    }

    // statx(2) has one layout on every Linux architecture, unlike stat(2).
    private const int AtCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeFifo = 0x1000;
    private const int TypeCharDevice = 0x2000;
    private const int TypeDirectory = 0x4000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeRegular = 0x8000;
    private const int TypeSocket = 0xC000;

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);
}
