/*
 * Decodes a small embedded JPEG and checks the size and colour of the texture, then decodes the
 * same bytes cut short, which must give null and not an exception.
 */
using Longshot.Platform.Net;

namespace Longshot.Desktop.Tests;

/// <summary>
/// Plain facts, not window facts: neither test opens a window before decoding.
/// </summary>
public class RaylibImageDecoderTests
{
    // A 6×4 JPEG of one red, as a camera or an image tool writes it.
    private const string RedJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgr/2wBDAQICAgICAgUDAwUKBwYHCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgr/wAARCAAEAAYDAREAAhEBAxEB/8QAFAABAAAAAAAAAAAAAAAAAAAACP/EABQQAQAAAAAAAAAAAAAAAAAAAAD/xAAVAQEBAAAAAAAAAAAAAAAAAAAICf/EABQRAQAAAAAAAAAAAAAAAAAAAAD/2gAMAwEAAhEDEQA/ACuNapD/2Q==";

    [Fact]
    public void AJpegPictureBecomesATextureOfItsSizeAndColours()
    {
        var bytes = Convert.FromBase64String(RedJpeg);
        // Null means the guard has no objection, so the picture is one that it lets through to the
        // decoder.
        Assert.Null(ImageGuard.Check(bytes));

        var texture = RaylibImageDecoder.DecodeJpeg(bytes, "red");

        Assert.NotNull(texture);
        Assert.Equal((6, 4), (texture!.Width, texture.Height));
        var (r, g, b, a) = (texture.Pixels[0], texture.Pixels[1], texture.Pixels[2], texture.Pixels[3]);
        // JPEG is lossy, so each channel gets 15 either way round (200, 40, 20). Alpha must be
        // exact, as JPEG stores none.
        Assert.InRange(r, 185, 215);
        Assert.InRange(g, 25, 55);
        Assert.InRange(b, 5, 35);
        Assert.Equal(255, a);
    }

    [Fact]
    public void ADamagedJpegGivesNothing()
    {
        var bytes = Convert.FromBase64String(RedJpeg)[..40];
        Assert.Null(RaylibImageDecoder.DecodeJpeg(bytes, "cut"));
    }
}
