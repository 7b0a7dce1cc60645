namespace Wickerbolt.Host;

/// <summary>One stretch of the mix with sound in it, in frames of the device's rate.</summary>
public readonly record struct MixSound(long Start, long Length, float Peak);
