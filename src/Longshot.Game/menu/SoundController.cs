using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>
/// Shell of the per-scene sound holder: the sources and the two calls the level uses. The menu
/// subsystem fills in the rest of its sources and the button sound.
/// </summary>
public class SoundController : Component
{
    public static SoundController? instance;

    public AudioSource? MenuSound;
    public AudioSource? InGameSound;
    public AudioSource? FailSound;
    public AudioSource? WinSound;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    public void PlayClip(AudioSource? _clip)
    {
        if (_clip.Exists()) _clip.Play();
    }

    public void StopSound(AudioSource? _clip)
    {
        if (_clip.Exists()) _clip.Stop();
    }
}
