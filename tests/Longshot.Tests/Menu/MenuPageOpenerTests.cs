/*
 * Feeds page options to MenuPageOpener.TryRead and checks the page name, index and error it hands
 * back.
 */
using Longshot.Game.Menu;

namespace Longshot.Tests.Menu;

public class MenuPageOpenerTests
{
    /// <summary>
    /// With a count of 10, rifles 0 to 9 are accepted and 10 is refused. Settings stop at 3 despite
    /// that count, so their limit is separate. A refusal still returns the name, with index 0.
    /// </summary>
    [Theory]
    [InlineData("levels", true, "levels", 0)]
    [InlineData("weapons", true, "weapons", 0)]
    [InlineData("weapons:0", true, "weapons", 0)]
    [InlineData("weapons:9", true, "weapons", 9)]
    [InlineData("weapons:10", false, "weapons", 0)]
    [InlineData("weapons:2147483647", false, "weapons", 0)]
    [InlineData("weapons:99999999999", false, "weapons", 0)]
    [InlineData("weapons:-1", false, "weapons", 0)]
    [InlineData("weapons:", false, "weapons", 0)]
    [InlineData("levels:3", false, "levels", 0)]
    [InlineData("settings:3", true, "settings", 3)]
    [InlineData("settings:4", false, "settings", 0)]
    [InlineData("shop", false, "shop", 0)]
    [InlineData("weapons\n[error] forged", false, "weapons\n[error] forged", 0)]
    public void APageIndexOutsideTheGunsIsRefused(string page, bool ok, string name, int weapon)
    {
        Assert.Equal(ok, MenuPageOpener.TryRead(page, 10, out var n, out var k, out var error));
        Assert.Equal(name, n);
        Assert.Equal(weapon, k);
        // The refused text may hold a line break, but the message must stay on one line.
        if (ok) Assert.Null(error);
        else Assert.DoesNotContain('\n', error!);
    }
}
