namespace Wickerbolt.Engine.Rendering;

/// <summary>An RGBA image held in memory; pixel row 0 is the top of the image, texture coordinate (0, 0) its lower left.</summary>
public sealed class Texture
{
    private readonly Lock gate = new();
    private byte[]? pixels;
    private Func<byte[]>? draw;
    private byte[]? mipTail;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels ?? new byte[width * height * 4];
        if (this.pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(pixels));
        }
    }

    /// <summary>
    /// A picture drawn only when its pixels are first needed, by whichever thread needs them first (others wait for
    /// it): a texture can be handed out long before its picture is made.
    /// </summary>
    public Texture(string name, int width, int height, Func<byte[]> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        this.draw = draw;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// RGBA bytes, row by row from the top (drawn now if the picture is still to be made); fill them before the
    /// texture is first drawn, which uploads them once. Empty once the host has dropped them after the upload.
    /// </summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Drawn();

    /// <summary>False once <see cref="ReleasePixels"/> has dropped the bytes.</summary>
    public bool HasPixels => Volatile.Read(ref pixels) is not { Length: 0 };

    /// <summary>Whether the picture is made, so that reading <see cref="Pixels"/> waits for nothing.</summary>
    public bool IsDrawn => Volatile.Read(ref pixels) != null;

    /// <summary>Whether coordinates outside [0, 1] wrap around (true) or clamp to the edge.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bilinear filtering when true, nearest pixel when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Makes the picture now if it is still to be made and, for a smooth texture, its smaller copies: for a worker
    /// thread, so that the frame that first draws the texture finds it ready.
    /// </summary>
    public void Prepare()
    {
        var rgba = Pixels;
        if (!Smooth || rgba.Length == 0 || MipChain.Levels(Width, Height) == 1)
        {
            return;
        }

        lock (gate)
        {
            if (mipTail != null || Volatile.Read(ref pixels) is not { Length: > 0 })
            {
                return;
            }

            var tail = new byte[MipChain.Bytes(Width, Height) - rgba.Length];
            MipChain.FillTail(rgba, Width, Height, tail);
            mipTail = tail;
        }
    }

    /// <summary>Writes the picture and its smaller copies into a chain of <see cref="MipChain.Bytes"/> bytes, using those <see cref="Prepare"/> made.</summary>
    public void FillMipChain(Span<byte> chain)
    {
        var rgba = Pixels;
        byte[]? tail;
        lock (gate)
        {
            tail = mipTail;
        }

        if (tail == null)
        {
            MipChain.Fill(rgba, Width, Height, chain);
            return;
        }

        rgba.CopyTo(chain);
        tail.CopyTo(chain[rgba.Length..]);
    }

    /// <summary>Drops the bytes once their only use left is the copy on the GPU, which the host keeps for the texture's life.</summary>
    public void ReleasePixels()
    {
        lock (gate)
        {
            Volatile.Write(ref pixels, []);
            draw = null;
            mipTail = null;
        }
    }

    public void SetPixel(int x, int y, Color c)
    {
        var bytes = Pixels;
        var i = (y * Width + x) * 4;
        bytes[i] = ToByte(c.R);
        bytes[i + 1] = ToByte(c.G);
        bytes[i + 2] = ToByte(c.B);
        bytes[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var bytes = Pixels;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]);
    }

    private byte[] Drawn()
    {
        lock (gate)
        {
            if (pixels == null)
            {
                var made = draw!();
                if (made.Length != Width * Height * 4)
                {
                    throw new InvalidOperationException($"The picture of '{Name}' does not match its size.");
                }

                Volatile.Write(ref pixels, made);
                draw = null;
            }

            return pixels;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
