namespace Wickerbolt.Engine.Rendering;

/// <summary>An RGBA image held in memory; pixel row 0 is the top of the image, texture coordinate (0, 0) its lower left.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        }
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// RGBA bytes, row by row from the top; fill them before the texture is first drawn, which uploads them once.
    /// Empty once the host has dropped them after the upload.
    /// </summary>
    public byte[] Pixels { get; private set; }

    /// <summary>False once <see cref="ReleasePixels"/> has dropped the bytes.</summary>
    public bool HasPixels => Pixels.Length > 0;

    /// <summary>Whether coordinates outside [0, 1] wrap around (true) or clamp to the edge.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bilinear filtering when true, nearest pixel when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Drops the bytes once their only use left is the copy on the GPU, which the host keeps for the texture's life.</summary>
    public void ReleasePixels() => Pixels = [];

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
