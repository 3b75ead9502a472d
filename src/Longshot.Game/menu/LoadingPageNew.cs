using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>Shell of the loading page: shows and hides its object. The menu subsystem fills in its look and progress.</summary>
public class LoadingPageNew : Component
{
    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);
}
