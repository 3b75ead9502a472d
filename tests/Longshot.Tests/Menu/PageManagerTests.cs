using Longshot.Game.Menu;
using Longshot.Platform.Core;

namespace Longshot.Tests.Menu;

public class PageManagerTests
{
    [Fact]
    public void WeaponPageOpensWithoutErrors()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        m.ShowUpgradePage();
        rt.Step(3);
        Assert.Equal(0, rt.ErrorCount);
    }
}
