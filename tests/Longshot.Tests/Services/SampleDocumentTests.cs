/*
 * Checks the sample remote documents from two sides: against the copies stored under
 * src/Longshot.Game/content/remote, and by reading them into a live hub. The first test walks the
 * generator's output and compares it with the stored file of the same name. The second passes the
 * common and category documents to the ConfigRig readers and then inspects what they left on the
 * hub, so the runtime and hub must exist first.
 */
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using static Longshot.Tests.Services.ConfigRig;

namespace Longshot.Tests.Services;

/// <summary>The sample documents in the repository: what the game writes for them, and that they read whole.</summary>
public class SampleDocumentTests
{
    private static string RemoteDirectory()
    {
        // Climbing until Longshot.sln appears makes the result independent of how deep the build
        // output lies; going past the root makes d null and ends in the exception.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Longshot.sln"))) return Path.Combine(d.FullName, "src", "Longshot.Game", "content", "remote");
        throw new DirectoryNotFoundException("no Longshot.sln above the test binaries");
    }

    [Fact]
    public void TheFilesInTheRepositoryAreTheOnesTheGameMakes()
    {
        foreach (var (name, bytes) in SampleDocuments.Files(SampleDocuments.LoopbackBase))
        {
            var stored = File.ReadAllBytes(Path.Combine(RemoteDirectory(), name));
            if (name.EndsWith(".png", StringComparison.Ordinal))
            {
                // Pixels, not bytes: another zlib may pack the same picture differently.
                Assert.True(PngCodec.TryDecode(stored, name, out var a, out var error), error);
                Assert.True(PngCodec.TryDecode(bytes, name, out var b, out _));
                // Size needs its own check because pixel buffers of equal length can have
                // different shapes, such as 2 by 8 and 4 by 4.
                Assert.Equal((b!.Width, b.Height), (a!.Width, a.Height));
                Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels), name + " differs from the painted poster");
            }
            else Assert.Equal(System.Text.Encoding.UTF8.GetString(bytes), System.Text.Encoding.UTF8.GetString(stored));
        }
    }

    [Fact]
    public void TheSampleDocumentsReadToTheEnd()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        Assert.True(ReadCommon(SampleDocuments.CommonDocument(SampleDocuments.LoopbackBase)));
        Assert.True(ReadCategory(SampleDocuments.CategoryDocument(SampleDocuments.LoopbackBase)));

        Assert.Equal([1, 4], hub.RatingPopInLevels);
        Assert.Equal([1, 0, 0, 4, 0, 6], hub.AdInPages);
        Assert.Equal(SampleDocuments.Tiles, hub.MgImgLinkList.Count);
        Assert.Equal(SampleDocuments.Tiles, hub.MgLinkToList.Count);
        Assert.Equal(SampleDocuments.LoopbackBase + SampleDocuments.MenuAdFile, hub.MenuAdImgLink);
    }
}
