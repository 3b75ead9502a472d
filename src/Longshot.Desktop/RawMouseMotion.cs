using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Longshot.Platform.Core;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// GLFW's raw mouse motion (movement without the desktop's pointer acceleration). Raylib turns it on
/// whenever it captures the pointer, where GLFW supports it, and offers no switch; the GLFW calls are
/// inside raylib's library but not exported. On Linux the library keeps its symbol table, so their
/// places are read from the file and found from one exported function's address. Elsewhere (or with a
/// stripped library) the switch is not available and captured movement stays raw where supported.
/// </summary>
internal static unsafe class RawMouseMotion
{
    private const int RawMouseMotionMode = 0x00033005;

    private static delegate* unmanaged[Cdecl]<IntPtr> getCurrentContext;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, void> setInputMode;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int> getInputMode;
    private static delegate* unmanaged[Cdecl]<int> rawSupported;
    private static bool looked;

    /// <summary>Whether raw motion can be switched off (and on again) in this process.</summary>
    public static bool Switchable
    {
        get
        {
            Find();
            return setInputMode != null && getCurrentContext != null && rawSupported != null && rawSupported() != 0;
        }
    }

    /// <summary>Sets raw motion for the captured pointer; call after raylib has captured it.</summary>
    public static void Set(bool on)
    {
        if (!Switchable) return;
        var window = getCurrentContext();
        if (window != IntPtr.Zero) setInputMode(window, RawMouseMotionMode, on ? 1 : 0);
    }

    /// <summary>Raw motion as GLFW has it now for raylib's window, or null where it cannot be read.</summary>
    public static bool? Current
    {
        get
        {
            Find();
            if (getInputMode == null || getCurrentContext == null) return null;
            var window = getCurrentContext();
            return window == IntPtr.Zero ? null : getInputMode(window, RawMouseMotionMode) != 0;
        }
    }

    private static void Find()
    {
        if (looked) return;
        looked = true;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
            if (!NativeLibrary.TryGetExport(lib, nameof(Raylib.DisableCursor), out var known)) return;
            if (MappedFile(known) is not { } path) return;
            var symbols = ElfSymbols(File.ReadAllBytes(path), [nameof(Raylib.DisableCursor), "glfwGetCurrentContext", "glfwSetInputMode", "glfwGetInputMode", "glfwRawMouseMotionSupported"]);
            if (symbols.Count < 5) return;
            var bias = known - (nint)symbols[nameof(Raylib.DisableCursor)];
            getCurrentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(bias + (nint)symbols["glfwGetCurrentContext"]);
            setInputMode = (delegate* unmanaged[Cdecl]<IntPtr, int, int, void>)(bias + (nint)symbols["glfwSetInputMode"]);
            getInputMode = (delegate* unmanaged[Cdecl]<IntPtr, int, int>)(bias + (nint)symbols["glfwGetInputMode"]);
            rawSupported = (delegate* unmanaged[Cdecl]<int>)(bias + (nint)symbols["glfwRawMouseMotionSupported"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            Log.Debug($"raw mouse motion cannot be switched: {e.Message}");
        }
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var to)) continue;
            if (a < from || a >= to) continue;
            var slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>The values of the named functions in a 64-bit little-endian ELF file's symbol table.</summary>
    public static Dictionary<string, ulong> ElfSymbols(byte[] elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return found;
        var span = elf.AsSpan();
        var shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        var shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        var shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff <= 0 || shoff + (long)shnum * shentsize > elf.Length) return found;
        (long Offset, long Size, int Link, long EntSize) Section(int i)
        {
            var h = elf.AsSpan((int)(shoff + (long)i * shentsize), 64);
            return ((long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]),
                (int)BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(h[0x38..]));
        }
        for (var i = 0; i < shnum; i++)
        {
            var type = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(shoff + (long)i * shentsize + 4)..]);
            if (type != 2) continue; // the full symbol table, with local functions too
            var (off, size, link, ent) = Section(i);
            if (link >= shnum || ent < 24 || off < 0 || off + size > elf.Length) continue;
            var (strOff, strSize, _, _) = Section(link);
            if (strOff < 0 || strOff + strSize > elf.Length) continue;
            for (var s = off; s + 24 <= off + size; s += ent)
            {
                var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)s..]);
                var info = span[(int)s + 4];
                if ((info & 0xF) != 2 || nameAt >= strSize) continue; // functions only
                var start = (int)(strOff + nameAt);
                var end = span[start..(int)(strOff + strSize)].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(span.Slice(start, end));
                if (names.Contains(name)) found[name] = BinaryPrimitives.ReadUInt64LittleEndian(span[((int)s + 8)..]);
            }
        }
        return found;
    }
}
