namespace Longshot.Desktop;

public static class UiRenderer { public static void Draw(Longshot.Platform.Core.Runtime rt) { } }
