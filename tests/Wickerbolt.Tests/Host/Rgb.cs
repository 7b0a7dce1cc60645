namespace Wickerbolt.Tests.Host;

/// <summary>A screen colour in bytes.</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    /// <summary>The largest difference over the three channels.</summary>
    public int DistanceTo(Rgb other) =>
        Math.Max(Math.Abs(R - other.R), Math.Max(Math.Abs(G - other.G), Math.Abs(B - other.B)));

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}";
}
