/*
 * Covers both sides of RawMouseMotion: finding functions by name in the bytes of a library file,
 * and reading and switching raw motion on a live window. The first needs only the file, the second
 * a display and a captured pointer.
 */
using Raylib_cs;

namespace Longshot.Desktop.Tests;

/// <summary>Switching GLFW's raw mouse motion inside raylib's library.</summary>
public sealed class RawMouseMotionTests
{
    [Fact]
    public void TheFunctionsAreFoundInTheLibrarysOwnSymbolTable()
    {
        // The library read here is the linux-x64 one, so on other systems the test passes without
        // checking.
        if (!OperatingSystem.IsLinux()) return;
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var found = RawMouseMotion.ElfSymbols(File.ReadAllBytes(lib), ["DisableCursor", "glfwSetInputMode", "glfwGetCurrentContext", "noSuchFunction"]);
        // A name that is not in the library is left out of the result, not given a zero address.
        // The keys are sorted because their order is not promised.
        Assert.Equal(["DisableCursor", "glfwGetCurrentContext", "glfwSetInputMode"], found.Keys.Order().ToArray());
        Assert.All(found.Values, v => Assert.True(v > 0));
        // Not an ELF file: nothing, and no exception.
        Assert.Empty(RawMouseMotion.ElfSymbols(new byte[100], ["DisableCursor"]));
        // The right four opening bytes with no header after them: the length has to be checked
        // before the header is read.
        Assert.Empty(RawMouseMotion.ElfSymbols("\u007fELF"u8.ToArray(), ["DisableCursor"]));
    }

    [WindowFact]
    public void ACapturedPointerMovesRawUntilTheSettingTurnsItOff()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(320, 200, "raw mouse");
        try
        {
            Raylib.DisableCursor();
            var raw = RawMouseMotion.Current;
            Assert.NotNull(raw);
            // Raylib asks for raw motion on capture wherever GLFW has it.
            Assert.Equal(RawMouseMotion.Switchable, raw.Value);
            // Without a switch there is nothing more to check; the finally block still frees the
            // pointer and closes the window.
            if (!RawMouseMotion.Switchable) return;
            RawMouseMotion.Set(false);
            Assert.False(RawMouseMotion.Current);
            RawMouseMotion.Set(true);
            Assert.True(RawMouseMotion.Current);
        }
        finally
        {
            Raylib.EnableCursor();
            Raylib.CloseWindow();
        }
    }
}
