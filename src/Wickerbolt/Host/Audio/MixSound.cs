namespace Wickerbolt.Host.Audio;

/// <summary>One stretch of the mix with sound in it, in frames at the device's sample rate.</summary>
public readonly record struct MixSound(long Start, long Length, float Peak);
