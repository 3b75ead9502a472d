namespace Longshot.Platform.App;

/// <summary>The operating system the game runs on.</summary>
public enum AppPlatform { Linux, MacOS, Windows, Other }
