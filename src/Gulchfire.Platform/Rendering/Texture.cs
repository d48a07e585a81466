namespace Gulchfire.Platform.Rendering;

/// <summary>Anything the host can draw as a picture: a texture made in code, or a camera's render target.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Bumped whenever the content changes, so the host re-uploads it.</summary>
    public int Version { get; protected set; }
    /// <summary>The host's own handle for this texture (its GPU copy); game code never touches it.</summary>
    public object? HostData { get; set; }
}

/// <summary>Where a texture's pixels can be had again once it has let go of them: the host's own copy.</summary>
public interface ITexturePixelSource
{
    /// <summary>The texture's pixels as they were when it let go of them (width × height × 4 bytes, as <see cref="Texture2D.Pixels"/>).</summary>
    byte[] ReadBack(Texture2D texture);
}

/// <summary>A texture whose pixels are made in code (RGBA, 8 bits a channel, rows top to bottom).</summary>
public sealed class Texture2D : Texture
{
    private volatile byte[]? mPixels;
    private ITexturePixelSource? mKeeper;
    private readonly object mGate = new();

    public Texture2D(string name, int width, int height) : base(name, width, height)
    {
        mPixels = new byte[width * height * 4];
    }

    /// <summary>
    /// The pixels, to read or change (then <see cref="Apply"/>). After the host has taken them into its own
    /// copy and let go of them here, the first use fetches them back from it, and they stay from then on.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            var pixels = mPixels;
            if (pixels != null) return pixels;
            lock (mGate)
            {
                if (mPixels == null)
                {
                    var back = mKeeper!.ReadBack(this);
                    mPixels = back.Length == Width * Height * 4 ? back : Resized(back, Width * Height * 4);
                    mKeeper = null;
                }
                return mPixels;
            }
        }
    }

    /// <summary>Whether the pixels are held here (false once the host let go of them, until they are asked for).</summary>
    public bool HoldsPixels => mPixels != null;

    /// <summary>
    /// For the host, once its own copy holds the pixels as they are now: the texture lets go of its own, and
    /// fetches them from <paramref name="keeper"/> if they are ever asked for again. A picture painted once
    /// and then only drawn is then held once instead of twice.
    /// </summary>
    public void LetGoOfPixels(ITexturePixelSource keeper)
    {
        lock (mGate)
        {
            if (mPixels == null) return;
            mKeeper = keeper;
            mPixels = null;
        }
    }

    private static byte[] Resized(byte[] from, int length)
    {
        var to = new byte[length];
        Array.Copy(from, to, Math.Min(from.Length, length));
        return to;
    }

    /// <summary>Bilinear filtering (false gives crisp pixel art).</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Repeat when tiled (material tiling above 1).</summary>
    public bool Repeat { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing pixels.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>A texture a camera draws into (portraits); shown through a RawImage.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height) { }
}

/// <summary>A picture for UI images and buttons: a texture, or a region of one.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture) : this(name, texture, 0, 0, texture.Width, texture.Height) { }

    public Sprite(string name, Texture texture, int x, int y, int width, int height)
    {
        Name = name;
        Texture = texture;
        X = x; Y = y; Width = width; Height = height;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Nine-slice border in pixels (left, top, right, bottom) so panels stretch without blurring corners.</summary>
    public (int L, int T, int R, int B) Border { get; init; }
}
