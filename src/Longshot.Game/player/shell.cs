/*
 * Plays one random clip from shellsounds when a collision finds the audio source idle, so a
 * bouncing case does not cut off its own clink.
 */
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

#pragma warning disable CS8981 // the class keeps the name its scenes use
namespace Longshot.Game.Player;

/// <summary>An ejected cartridge case: it clinks when it lands.</summary>
public class shell : Component, ICollisionHandler
{
    public AudioClip[] shellsounds = Array.Empty<AudioClip>();
    public AudioSource? source;

    public void OnCollisionEnter(Collision collision)
    {
        // The source is looked up on first need and then kept in the field.
        var s = source.Exists() ? source : source = GetComponent<AudioSource>();
        if (s is null || s.IsPlaying || shellsounds.Length == 0) return;
        s.Clip = shellsounds[Rng.Range(0, shellsounds.Length)];
        s.Play();
    }
}
