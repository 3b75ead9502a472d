namespace Longshot.Platform.Audio;

/// <summary>White is flat; pink falls 3 dB an octave (rain, wind); brown falls 6 dB (rumble, surf).</summary>
public enum NoiseColor { White, Pink, Brown }
