/*
 * Changes a marked static under one runtime, disposes that runtime, then checks that the field
 * reads 1 again once a second runtime has been created.
 */
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class StaticsTests
{
    internal static class LevelState
    {
        public static int CurrentLevel = 1;

        [ResetStatics]
        private static void Reset() => CurrentLevel = 1;
    }

    [Fact]
    public void AFreshRuntimePutsMarkedStaticsBack()
    {
        using (Runtime.CreateHeadless())
        {
            LevelState.CurrentLevel = 9;
        }
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(1, LevelState.CurrentLevel);
    }
}
