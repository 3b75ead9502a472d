// Shell: its own subsystem replaces this file.
using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>The scene's sound holder: the music and the few sounds every page shares.</summary>
public class SoundController : Component
{
    public static SoundController? instance;

    public AudioSource? MenuSound;
    public AudioSource? InGameSound;
    public AudioSource? FailSound;
    public AudioSource? WinSound;
    public AudioSource? ShootSound;
    public AudioSource? BikeBlast;
    public AudioSource? SavePoint;
    public AudioSource? ButtonSound;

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

    public void Play_ButtonSound() => PlayClip(ButtonSound);
}
