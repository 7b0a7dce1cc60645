namespace Wickerbolt.Engine.Rendering;

/// <summary>
/// An RGBA image held in memory; pixel row 0 is the top of the image, texture coordinate (0, 0) its lower left.
/// Its pixels are in one of three states: to be made (drawn by a function, or read from a kept copy), held (with
/// their mipmaps once prepared), or uploaded (let go of by the host, and read again from the kept copy if the host
/// needs them once more). Threads: the game's main thread makes and changes the pixels before the first upload
/// (<see cref="Pixels"/>, <see cref="SetPixel"/>); workers (the art baker, a download) may <see cref="Prepare"/>,
/// <see cref="UseStored"/> and take a <see cref="Picture"/> at any time; only the host's render thread calls
/// <see cref="FillMipChain"/> and <see cref="ReleasePixels"/>. Each change of state is made under one lock.
/// </summary>
public sealed class Texture
{
    private readonly Lock gate = new();
    private readonly Func<byte[]>? draw;

    // Null while to be made, empty once uploaded; the mipmaps only ever beside held pixels.
    private byte[]? pixels;
    private byte[]? mipTail;

    // Where the pixels are read from first, and again after the upload; dropped once it turns out damaged.
    private IStoredPicture? stored;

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
    /// Pixels drawn only when first needed, by whichever thread needs them first (others wait for it): a texture can
    /// be handed out long before its pixels are made.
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
    /// RGBA bytes, row by row from the top (made now if they are still to be made); fill them before the
    /// texture is first drawn, which uploads them once. Empty once the host has dropped them after the upload.
    /// </summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? Made();

    /// <summary>False once <see cref="ReleasePixels"/> has dropped the bytes.</summary>
    public bool HasPixels => Volatile.Read(ref pixels) is not { Length: 0 };

    /// <summary>Whether the pixels are made, so that reading <see cref="Pixels"/> waits for nothing.</summary>
    public bool IsDrawn => Volatile.Read(ref pixels) != null;

    /// <summary>Whether coordinates outside [0, 1] wrap around (true) or clamp to the edge.</summary>
    public bool Repeat { get; set; } = true;

    /// <summary>Bilinear filtering when true, nearest pixel when false.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Whether a smooth texture uploads mipmaps, so that it does not shimmer when minified. A texture without fine
    /// detail (a wash, a soft gradient) looks the same without them, and a software renderer draws it much faster
    /// when it only has the base level to filter.
    /// </summary>
    public bool Mipmapped { get; init; } = true;

    /// <summary>Wholly transparent, as its maker knows: drawing it would change no pixel, so renderers skip it.</summary>
    public bool Clear { get; init; }

    /// <summary>How many mip levels the upload takes: the base level and, when smooth and mipmapped, its mipmaps.</summary>
    public int Levels => Smooth && Mipmapped ? MipChain.Levels(Width, Height) : 1;

    /// <summary>The bytes of the mipmaps that the upload takes after the base level's; 0 without them.</summary>
    public int TailBytes => Levels > 1 ? MipChain.Bytes(Width, Height) - (Width * Height * 4) : 0;

    /// <summary>The bytes an upload takes: the base level's and <see cref="TailBytes"/>.</summary>
    public int ChainBytes => (Width * Height * 4) + TailBytes;

    /// <summary>Whether the mipmaps the upload takes are made (or none are needed).</summary>
    internal bool IsPrepared => TailBytes == 0 || Volatile.Read(ref mipTail) != null;

    /// <summary>
    /// Whether a kept copy can give the pixels again once uploaded, so that the host may let go of its GPU texture
    /// while nothing shows it and fill a chain afresh when it is drawn again.
    /// </summary>
    public bool CanReadAgain
    {
        get
        {
            lock (gate)
            {
                return stored != null;
            }
        }
    }

    /// <summary>
    /// Makes the pixels now if they are still to be made and, when its upload takes them, its mipmaps: for a worker
    /// thread, so that the frame that first draws the texture finds it ready.
    /// </summary>
    public void Prepare()
    {
        var rgba = Pixels;
        if (TailBytes == 0 || rgba.Length == 0)
        {
            return;
        }

        lock (gate)
        {
            if (mipTail == null && pixels is { Length: > 0 })
            {
                mipTail = MakeTail(pixels);
            }
        }
    }

    /// <summary>
    /// Makes a deferred texture look first in a kept copy, such as a file of textures made before; a copy that turns
    /// out damaged is passed over, and the pixels are drawn.
    /// </summary>
    public void UseStored(IStoredPicture copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (draw == null)
        {
            throw new InvalidOperationException($"'{Name}' is not a deferred picture.");
        }

        lock (gate)
        {
            stored = copy;
        }
    }

    /// <summary>
    /// The pixels and their mipmaps (<see cref="TailBytes"/> of them), for keeping a copy elsewhere: those held,
    /// or else made afresh and not held, even after the host has dropped its own.
    /// </summary>
    public (byte[] Pixels, byte[] Tail) Picture()
    {
        lock (gate)
        {
            var (rgba, tail) = pixels is { Length: > 0 } held ? (held, mipTail) : Make();
            return (rgba, tail ?? MakeTail(rgba));
        }
    }

    /// <summary>
    /// Writes the base level and its mipmaps into a chain of <see cref="ChainBytes"/> bytes: those held, or those of
    /// the kept copy read straight into the chain and not held; once uploaded, and without a sound kept copy, they
    /// are drawn again for this chain alone.
    /// </summary>
    public void FillMipChain(Span<byte> chain)
    {
        var size = Width * Height * 4;
        byte[] rgba;
        byte[]? tail;
        lock (gate)
        {
            if (pixels is null or { Length: 0 } && stored != null)
            {
                if (stored.TryRead(chain[..size], chain.Slice(size, TailBytes)))
                {
                    return;
                }

                stored = null;
            }

            (rgba, tail) = pixels switch
            {
                null => (Made(), mipTail),
                { Length: 0 } => Make(),
                _ => (pixels, mipTail),
            };
        }

        rgba.CopyTo(chain);
        if (TailBytes == 0)
        {
            return;
        }

        if (tail == null)
        {
            MipChain.FillTail(rgba, Width, Height, chain[size..]);
            return;
        }

        tail.CopyTo(chain[size..]);
    }

    /// <summary>Drops the bytes once their only use left is the GPU texture; a kept copy stays, to read them again.</summary>
    public void ReleasePixels()
    {
        lock (gate)
        {
            Volatile.Write(ref pixels, []);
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

    private byte[] Made()
    {
        lock (gate)
        {
            if (pixels == null)
            {
                var (rgba, tail) = Make();
                mipTail = tail;
                Volatile.Write(ref pixels, rgba);
            }

            return pixels;
        }
    }

    // The pixels from the kept copy where that is sound, else drawn; the mipmaps only when the kept copy had them.
    private (byte[] Pixels, byte[]? Tail) Make()
    {
        if (stored != null)
        {
            var rgba = new byte[Width * Height * 4];
            var tail = new byte[TailBytes];
            if (stored.TryRead(rgba, tail))
            {
                return (rgba, tail.Length > 0 ? tail : null);
            }

            stored = null;
        }

        if (draw == null)
        {
            throw new InvalidOperationException($"The pixels of '{Name}' were dropped and cannot be made again.");
        }

        var made = draw();
        if (made.Length != Width * Height * 4)
        {
            throw new InvalidOperationException($"The picture of '{Name}' does not match its size.");
        }

        return (made, null);
    }

    private byte[] MakeTail(byte[] rgba)
    {
        var tail = new byte[TailBytes];
        if (tail.Length > 0)
        {
            MipChain.FillTail(rgba, Width, Height, tail);
        }

        return tail;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
