/*
 * Pins how long an AudioSource plays, where its clock stands and what the audio system tells its
 * backend. Time moves only when a test calls Advance or Step on the headless runtime, so the
 * expected values follow from clip length, pitch and seconds waited. Tests that look at messages
 * install a RecordingAudioBackend before the first Play, or that start would not be recorded. It
 * is declared after the runtime and so disposed before it, which puts the former backend back
 * first.
 */
using System.Numerics;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;

namespace Longshot.Tests.Audio;

public class AudioPlaybackTests
{
    /// <summary>
    /// The samples are all zero because only the length counts here. It is cut to whole samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "c") => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    /// <summary>
    /// The callback runs before the source wakes, which is what lets PlayOnAwake be set through
    /// init. The clip is assigned first, so init can still replace it.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, Action<AudioSource>? init = null)
    {
        var go = new GameObject("speaker");
        return go.AddComponent<AudioSource>(s =>
        {
            s.Clip = clip;
            init?.Invoke(s);
        });
    }

    /// <summary>
    /// Playing time is clip length over pitch: 1 s at pitch 2 lasts 0.5 s, so it still plays at
    /// 0.45. Waiting exactly the full time counts as finished.
    /// </summary>
    public static TheoryData<float, float, float, bool> ClockCases => new()
    {
        // clip seconds, pitch, seconds waited, still playing
        { 1f, 1f, 0.95f, true },
        { 1f, 1f, 1.0f, false },
        { 1f, 2f, 0.45f, true },
        { 1f, 2f, 0.5f, false },
        { 1f, 0.5f, 1.9f, true },
        { 1f, 0.5f, 2.0f, false },
        { 0.1f, 1f, 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void SourcePlaysForClipLengthOverPitch(float clipSeconds, float pitch, float wait, bool playing)
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(clipSeconds), s => s.Pitch = pitch);
        s.Play();
        Assert.True(s.IsPlaying);
        rt.Advance(wait);
        Assert.Equal(playing, s.IsPlaying);
    }

    [Fact]
    public void LoopingPlaysForeverAndItsTimeWraps()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var s = Source(Clip(0.5f), s => s.Loop = true);
        s.Play();
        // 10.1 s is twenty passes of 0.5 s plus 0.1, so the wrapped time should be near 0.1; the
        // range leaves room for whole frames.
        rt.Advance(10.1f);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, 0.5f);
        Assert.InRange(s.Time, 0.05f, 0.15f);
        // The backend repeats a looping voice by itself, so a wrap must send neither a stop nor a
        // second play.
        Assert.Empty(rec.Stops);
        Assert.True(rec.Plays.Single().Loop);

        // Turning the loop off lets the current pass finish.
        s.Loop = false;
        // About 0.1 s of the pass is gone and 0.4 is left, so 0.45 runs past its end.
        rt.Advance(0.45f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void StopSilencesMainClipAndOneShotsAndTellsTheBackend()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var s = Source(Clip(2f), s => s.Loop = true);
        s.Play();
        s.PlayOneShot(Clip(1f));
        rt.Step();
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0, rt.GetSystem<AudioSystem>().VoiceCount);
        Assert.Empty(rec.Live);
        // Further frames must not bring the looping clip back.
        rt.Step(5);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndLeaveTheMainClipPlaying()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var main = Clip(2f, "main");
        var shot = Clip(0.5f, "shot");
        var s = Source(main);
        s.Play();
        // The shots start at 0.2 and 0.3 s and last 0.5, so they end at 0.7 and 0.8. The later
        // checks fall at 0.75 and 0.85, leaving two voices and then one.
        rt.Advance(0.2f);
        s.PlayOneShot(shot);
        rt.Advance(0.1f);
        s.PlayOneShot(shot, 0.5f);
        Assert.Equal(3, rt.GetSystem<AudioSystem>().VoiceCount);
        Assert.Equal(3, rec.Live.Count);
        Assert.Equal(0.5f, rec.Plays[^1].Volume, 5);

        rt.Advance(0.45f);  // the first shot is over, the second is not
        Assert.Equal(2, rt.GetSystem<AudioSystem>().VoiceCount);
        rt.Advance(0.1f);
        Assert.Equal(1, rt.GetSystem<AudioSystem>().VoiceCount);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.8f, 0.9f);

        // A source with only a one-shot sounding still counts as playing.
        s.Stop();
        s.PlayOneShot(shot);
        Assert.True(s.IsPlaying);
        // Time reports the main clip only, so it stays 0 while just a one-shot sounds.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void ListenerVolumeMuteAndSourceVolumeReachTheBackend()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        AudioListener.Volume = 0.4f;
        var s = Source(Clip(5f), s => s.Volume = 0.5f);
        s.Play();
        var id = rec.Plays.Single().Voice;
        // The volume sent is listener times source, 0.4 × 0.5, and is already right in the first
        // play message. Later changes are checked after a frame.
        Assert.Equal(0.2f, rec.Volumes[id], 5);

        AudioListener.Volume = 0f;
        rt.Step();
        Assert.Equal(0f, rec.Volumes[id]);

        AudioListener.Volume = 1f;
        rt.Step();
        Assert.Equal(0.5f, rec.Volumes[id], 5);

        s.Mute = true;
        rt.Step();
        Assert.Equal(0f, rec.Volumes[id]);
        Assert.True(s.IsPlaying);  // muted is still playing
    }

    [Fact]
    public void ListenerSettingsStartFreshInEveryRuntime()
    {
        // The listener settings are static, so without a reset the silence and pause set here
        // would leak into the next runtime.
        using (Runtime.CreateHeadless())
        {
            AudioListener.Volume = 0f;
            AudioListener.Pause = true;
        }
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void PitchChangeMidwaySpeedsTheClockAndReachesTheBackend()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var s = Source(Clip(1f));
        s.Play();
        rt.Advance(0.25f);
        s.Pitch = 3f;
        rt.Advance(0.2f);   // 0.25 + 0.6 = 0.85 of the clip
        Assert.True(s.IsPlaying);
        Assert.Equal(3f, rec.Pitches[rec.Plays[0].Voice]);
        // 0.06 s at pitch 3 adds 0.18, which takes 0.85 to 1.03 and past the end.
        rt.Advance(0.06f);
        Assert.False(s.IsPlaying);
        // A voice that runs out by itself must also be stopped at the backend.
        Assert.Contains(rec.Plays[0].Voice, rec.Stops);
    }

    [Fact]
    public void PositionSetBeforePlayIsWhereThatPlayStarts()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var s = Source(Clip(1f));
        // A position set while stopped is kept for the next play. From 0.7, waiting 0.25 reaches
        // 0.95 and still plays; 0.06 more ends it.
        s.Time = 0.7f;
        Assert.Equal(0.7f, s.Time, 5);
        s.Play();
        Assert.Equal(0.7f, rec.Plays[0].StartTime, 5);
        rt.Advance(0.25f);
        Assert.True(s.IsPlaying);
        rt.Advance(0.06f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        // Only once: the play after that starts from the top.
        s.Play();
        Assert.Equal(0f, rec.Plays[1].StartTime);

        // Set while playing it jumps there at once, and a play right after resumes from there too.
        rt.Advance(0.2f);
        // The jump replaces the voice: the old one is stopped and a new one starts at 0.9. The
        // play that follows starts a further voice from there, and only that one stays live.
        s.Time = 0.9f;
        Assert.Equal(0.9f, s.Time, 5);
        Assert.Equal(0.9f, rec.Plays[2].StartTime, 5);
        Assert.Contains(rec.Plays[1].Voice, rec.Stops);
        s.Play();
        Assert.Equal(0.9f, rec.Plays[3].StartTime, 5);
        Assert.Single(rec.Live);
        rt.Advance(0.11f);
        Assert.False(s.IsPlaying);

        // A jump that ran out does not carry over to the next play.
        s.Play();
        // The clip started at 0.9 and ran out, which clears the position, so this play begins at
        // 0.
        Assert.Equal(0f, rec.Plays[4].StartTime);

        // Past the end is clamped, not an error.
        s.Time = 5f;
        Assert.Equal(1f, s.Time);
    }

    [Fact]
    public void PlayRestartsAndChangingTheClipStopsIt()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var s = Source(Clip(1f));
        s.Play();
        // Without a restart the clip would end at 1 s and be silent after 0.8 + 0.5; restarted, it
        // is only halfway.
        rt.Advance(0.8f);
        s.Play();
        Assert.Equal(0f, s.Time);
        rt.Advance(0.5f);
        Assert.True(s.IsPlaying);

        // Assigning a clip stops the old one and does not start the new one.
        s.Clip = Clip(1f, "other");
        Assert.False(s.IsPlaying);
        Assert.Empty(rec.Live);
    }

    [Fact]
    public void InactiveDisabledOrCliplessSourcesStayQuiet()
    {
        using var rt = Runtime.CreateHeadless();
        var noClip = Source();
        noClip.Play();
        // A missing clip is ignored by both calls instead of throwing.
        noClip.PlayOneShot(null);
        Assert.False(noClip.IsPlaying);

        var hidden = Source(Clip(1f));
        hidden.GameObject.SetActive(false);
        hidden.Play();
        hidden.PlayOneShot(Clip(1f));
        Assert.False(hidden.IsPlaying);

        var playing = Source(Clip(1f));
        playing.Play();
        // Deactivating stops the sound at once, whereas the destroyed source below is checked only
        // after a frame.
        playing.GameObject.SetActive(false);
        Assert.False(playing.IsPlaying);

        var destroyed = Source(Clip(1f));
        destroyed.Play();
        EngineObject.Destroy(destroyed.GameObject);
        rt.Step();
        // The count covers the whole runtime, so the sources above must have left no voice behind
        // either.
        Assert.Equal(0, rt.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void PlayOnAwakeStartsWhenTheSourceFirstWakes()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(1f), s => s.PlayOnAwake = true);
        // No frame has run yet, so the source wakes and starts inside AddComponent.
        Assert.True(s.IsPlaying);
        var quiet = Source(Clip(1f));
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void ListenerPauseAndSourcePauseHoldTheClock()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var s = Source(Clip(1f));
        s.Play();
        var id = rec.Plays[0].Voice;
        rt.Advance(0.5f);
        AudioListener.Pause = true;
        // Three seconds would outlast the clip, so Time staying near 0.5 shows the clock is held.
        // A paused source still reports that it is playing.
        rt.Advance(3f);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0.5f, 0.55f);
        Assert.True(rec.Paused[id]);

        AudioListener.Pause = false;
        // The source is paused before any frame runs after the listener resumes, so its voice
        // stays held. Once released, 0.3 s brings it to about 0.8 and 0.25 more ends it.
        s.Pause();
        rt.Advance(3f);
        Assert.True(rec.Paused[id]);
        Assert.True(s.IsPlaying);
        s.UnPause();
        rt.Advance(0.3f);
        Assert.False(rec.Paused[id]);
        Assert.True(s.IsPlaying);
        rt.Advance(0.25f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ClocksRunOnUnscaledTimeSoAStoppedGameDoesNotFreezeSound()
    {
        using var rt = Runtime.CreateHeadless();
        var s = Source(Clip(1f));
        s.Play();
        // Game time stands still from here, so the clip can end only if its clock ignores the
        // scale.
        Time.TimeScale = 0f;
        rt.Advance(1f);
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// Within the minimum distance the volume is full; beyond it, it is minimum over distance, so
    /// 10 / 40 gives 0.25. The blend mixes this with full volume: 0.5 + 0.5 × 0.1 = 0.55. At 600
    /// the ratio would still be 0.0017, so the 0 there needs a cut-off at some nearer distance.
    /// </summary>
    public static TheoryData<float, float, float, float> DistanceCases => new()
    {
        // distance, spatial blend, min distance, volume sent
        { 0.5f, 1f, 1f, 1f },
        { 10f, 1f, 1f, 0.1f },
        { 40f, 1f, 10f, 0.25f },
        { 600f, 1f, 1f, 0f },
        { 10f, 0f, 1f, 1f },
        { 10f, 0.5f, 1f, 0.55f },
    };

    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void SpatialSourcesFadeWithDistanceFromTheListener(float distance, float blend, float min, float expected)
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        var ears = new GameObject("camera");
        ears.Transform.Position = new Vector3(3, 1, 2);
        ears.AddComponent<AudioListener>();
        var s = Source(Clip(2f), s => { s.SpatialBlend = blend; s.MinDistance = min; });
        // The listener stands off the origin and the direction has length 1, so the source is
        // exactly this far from the ears, not from the world's centre.
        s.Transform.Position = ears.Transform.Position + Vector3.Normalize(new Vector3(1, 0, 1)) * distance;
        s.Play();
        Assert.Equal(expected, rec.Volumes[rec.Plays[0].Voice], 4);

        // Moving the source is heard by the end of the frame.
        s.Transform.Position = ears.Transform.Position;
        rt.Step();
        Assert.Equal(1f, rec.Volumes[rec.Plays[0].Voice], 4);
    }

    [Fact]
    public void SpatialSourceWithoutListenerIsNotAttenuated()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        // Fully spatial and 100 away, this source would be faint with a listener; with none there
        // is no distance to measure, so it keeps full volume.
        var s = Source(Clip(2f), s => s.SpatialBlend = 1f);
        s.Transform.Position = new Vector3(0, 0, 100);
        s.Play();
        Assert.Equal(1f, rec.Volumes[rec.Plays[0].Voice]);
    }

    [Fact]
    public void ClipAtAPointPlaysFromItsOwnObjectAndCleansUp()
    {
        using var rt = Runtime.CreateHeadless();
        using var rec = new RecordingAudioBackend();
        new GameObject("camera").AddComponent<AudioListener>();
        var s = AudioSource.PlayClipAtPoint(Clip(0.5f), new Vector3(0, 0, 4), 0.8f);
        Assert.NotNull(s);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.2f, rec.Volumes[rec.Plays[0].Voice], 4);  // 0.8 at four times the near distance
        // Counted while the temporary speaker exists, so one object fewer afterwards means the
        // speaker alone was removed.
        var objects = rt.ObjectCount;
        rt.Advance(0.7f);
        Assert.True(s.IsDestroyed);
        Assert.Equal(objects - 1, rt.ObjectCount);
        Assert.Null(AudioSource.PlayClipAtPoint(null, Vector3.Zero));
    }
}
