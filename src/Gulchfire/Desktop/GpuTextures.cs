using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;
using PTexture = Gulchfire.Platform.Rendering.Texture;
using PTexture2D = Gulchfire.Platform.Rendering.Texture2D;
using PRenderTexture = Gulchfire.Platform.Rendering.RenderTexture;
using ITexturePixelSource = Gulchfire.Platform.Rendering.ITexturePixelSource;

namespace Gulchfire.Desktop;

/// <summary>
/// The GPU copies of the game's textures. Pixels made in code are uploaded the first time they are drawn
/// and again whenever their version changes; copies whose texture the game dropped are freed on scene loads.
/// A painted texture hands its pixels over at its first upload (the GPU copy is then the only one) and reads
/// them back from it if the game ever asks for them again.
/// </summary>
internal sealed class GpuTextures : ITexturePixelSource
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public bool SeeThrough;
        public WeakReference<PTexture> Owner = null!;
    }

    private readonly List<Entry> mEntries = new();

    /// <summary>The texture to draw for a game texture (render targets give their colour buffer).</summary>
    public unsafe Texture2D Get(PTexture texture)
    {
        var e = texture.HostData as Entry;
        if (e == null)
        {
            e = new Entry { Owner = new WeakReference<PTexture>(texture) };
            texture.HostData = e;
            mEntries.Add(e);
            if (texture is PRenderTexture)
            {
                e.IsTarget = true;
                e.Target = Raylib.LoadRenderTexture(Math.Max(1, texture.Width), Math.Max(1, texture.Height));
                e.Texture = e.Target.Texture;
                Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
            }
        }
        if (texture is PTexture2D t2 && e.Version != t2.Version)
        {
            bool first;
            fixed (byte* p = t2.Pixels)
            {
                first = e.Version == -1;
                if (first || e.Texture.Id == 0)
                {
                    var image = new Image { Data = p, Width = t2.Width, Height = t2.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib.LoadTextureFromImage(image);
                }
                else Raylib.UpdateTexture(e.Texture, p);
            }
            Raylib.SetTextureFilter(e.Texture, t2.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(e.Texture, t2.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Version = t2.Version;
            e.SeeThrough = HasClearPixels(t2.Pixels);
            // Painted once and now on the GPU: held there alone. A texture still blank (its painting queued)
            // or painted again since (it changes) keeps its pixels.
            if (first && t2.Version > 0 && e.Texture.Id != 0)
            {
                mThread = Environment.CurrentManagedThreadId;
                t2.LetGoOfPixels(this);
            }
        }
        return e.Texture;
    }

    /// <summary>The window's thread, where the GPU copies can be read.</summary>
    private int mThread;

    /// <summary>The pixels of a texture that let go of them, from its GPU copy (on the window's thread).</summary>
    public unsafe byte[] ReadBack(PTexture2D texture)
    {
        if (Environment.CurrentManagedThreadId != mThread)
            throw new InvalidOperationException($"the pixels of texture '{texture.Name}' are on the GPU and can be read back on the window's thread only");
        if (texture.HostData is not Entry { IsTarget: false } e || e.Texture.Id == 0)
            throw new InvalidOperationException($"texture '{texture.Name}' has no GPU copy to read its pixels back from");
        var image = Raylib.LoadImageFromTexture(e.Texture);
        try
        {
            int length = texture.Width * texture.Height * 4;
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != texture.Width || image.Height != texture.Height)
                throw new InvalidOperationException($"texture '{texture.Name}' could not be read back from the GPU");
            return new ReadOnlySpan<byte>(image.Data, length).ToArray();
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Whether the texture's pixels as they are now are on the GPU.</summary>
    public static bool IsCurrent(PTexture2D texture) => texture.HostData is Entry e && e.Version == texture.Version && e.Texture.Id != 0;

    /// <summary>Whether some pixels of the texture let what is behind show through (after <see cref="Get"/>).</summary>
    public bool SeeThrough(PTexture texture) => texture.HostData is Entry e && e.SeeThrough;

    private static bool HasClearPixels(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] < 255) return true;
        return false;
    }

    /// <summary>The frame buffer a camera with this target draws into; each call counts as a new picture.</summary>
    public RenderTexture2D GetTarget(PRenderTexture texture)
    {
        Get(texture);
        var e = (Entry)texture.HostData!;
        e.Version++;
        return e.Target;
    }

    /// <summary>
    /// A frame buffer with a colour picture and no depth, for pictures of flat things (the interface's kept
    /// pictures): Raylib's own render texture adds a depth buffer as large as the picture, which they never use.
    /// Falls back to Raylib's own where the colour-only one cannot be made. Freed with UnloadRenderTexture.
    /// </summary>
    public static unsafe RenderTexture2D LoadColorTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(width, height);
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(color);
            return Raylib.LoadRenderTexture(width, height);
        }
        var texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = fbo, Texture = texture };
    }

    /// <summary>How many times a camera has drawn into a render texture (−1 before the first).</summary>
    public int TargetVersion(PTexture texture) => texture.HostData is Entry { IsTarget: true } e ? e.Version : -1;

    /// <summary>
    /// Frees the GPU copies of the textures the game no longer holds, once a full collection has told which
    /// those are: done just after a scene has arrived, whose build let the last scene go. Without it a texture
    /// dropped lives on until the collector happens to reach it, which in a steady match may be never. The
    /// same collection takes the pixels the scene's first pictures handed over.
    /// </summary>
    public void FreeUnheld()
    {
        ManagedHeap.Compact();
        Sweep();
    }

    /// <summary>Frees the GPU copies of textures nothing refers to any more.</summary>
    public void Sweep()
    {
        for (int i = mEntries.Count - 1; i >= 0; i--)
        {
            var e = mEntries[i];
            if (e.Owner.TryGetTarget(out _)) continue;
            if (e.IsTarget) Raylib.UnloadRenderTexture(e.Target);
            else if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            mEntries.RemoveAt(i);
        }
    }
}
