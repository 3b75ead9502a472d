/*
 * Selects the cycle shape that Synth.Tone samples.
 */
namespace Longshot.Platform.Audio;

/// <summary>
/// At phase 0, Saw and Triangle give -1, Square 1.
/// </summary>
public enum Waveform { Sine, Square, Saw, Triangle }
