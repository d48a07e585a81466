using System.IO.Compression;
using System.Runtime.InteropServices;
using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;
using Image = Raylib_cs.Image;

namespace Gulchfire.Desktop;

/// <summary>One font file rasterized at one pixel size for a set of codepoints, with its glyph metrics kept on the managed side.</summary>
internal sealed class FontAtlas
{
    public struct Glyph
    {
        /// <summary>Source rectangle in the atlas, padding included.</summary>
        public Rectangle Source;
        public float OffsetX;
        public float OffsetY;
        public float Advance;
    }

    /// <summary>Space around each glyph in the atlas, as Raylib's own loader leaves.</summary>
    private const int Padding = 4;

    private readonly Dictionary<int, int> mIndex = new();
    private Glyph[] mGlyphs = Array.Empty<Glyph>();
    private Texture2D mTexture;
    private Image mPending;
    /// <summary>The rasterized atlas not yet on the GPU.</summary>
    private Image mPicture;
    private Dictionary<int, int>? mPendingIndex;
    private Glyph[]? mPendingGlyphs;

    /// <summary>
    /// Frames a taken picture may wait for its first draw before it is packed away. Every size of every face
    /// is made at start-up, but a screen draws from few of them (a match from three of six): the others
    /// would keep their whole picture for as long as the game runs. Packed (an atlas is mostly blank), one
    /// takes about a tenth, and is unpacked on its first draw in a few milliseconds. A sixth of a second: a
    /// scene's first frames draw what they show, and the unneeded pictures (5-6 MB) are gone before the
    /// match's still town is first kept as a picture (about its 20th frame), when it takes the most memory.
    /// </summary>
    internal const int IdleFramesBeforePacking = 10;
    private int mIdleFrames;
    private Task<ArraySegment<byte>>? mPacking;
    private ArraySegment<byte>? mPacked;
    /// <summary>The packed picture's size and format (no pixels).</summary>
    private Image mPackedShape;

    public FontAtlas(string path, int size)
    {
        Path = path;
        Size = size;
    }

    public string Path { get; }
    public int Size { get; }
    /// <summary>The atlas on the GPU; the picture goes up the first time text is drawn from it, so a screen waits only for the atlases it shows.</summary>
    public unsafe Texture2D Texture
    {
        get
        {
            if (mPreparing != null) TakePrepared();
            if (mPicture.Data != null || mPacked != null) PutOnGpu();
            return mTexture;
        }
    }

    public unsafe bool Loaded
    {
        get
        {
            if (mPreparing != null) TakePrepared();
            return mTexture.Id != 0 || mPicture.Data != null || mPacked != null;
        }
    }

    /// <summary>The rasterized picture waiting for its first draw (empty once it is on the GPU or packed away).</summary>
    internal Image Picture => mPicture;

    /// <summary>Whether the picture waiting for its first draw is packed away.</summary>
    internal bool Packed => mPacked != null;

    /// <summary>
    /// Once a frame, on the window's thread: an atlas whose picture has waited long for its first draw is
    /// packed on another thread, and the picture freed once that is done.
    /// </summary>
    public unsafe void Tick()
    {
        if (mPreparing != null)
        {
            if (!mPreparing.IsCompleted) return;
            TakePrepared();
        }
        if (mPicture.Data == null) return;
        if (mPacking != null)
        {
            if (!mPacking.IsCompleted) return;
            mPacked = mPacking.GetAwaiter().GetResult();
            mPacking = null;
            mPackedShape = mPicture;
            mPackedShape.Data = null;
            Raylib.UnloadImage(mPicture);
            mPicture = default;
            return;
        }
        if (++mIdleFrames < IdleFramesBeforePacking) return;
        mPacking = StartPacking((IntPtr)mPicture.Data, PictureBytes(mPicture));
    }

    // On its own, so its closure is made only when packing starts.
    private static Task<ArraySegment<byte>> StartPacking(IntPtr data, int length) => Task.Run(() => Pack(data, length));

    /// <summary>
    /// Packs into scratch room outside the managed heap sized for what an atlas packs to (a tenth to a sixth
    /// of it), then keeps a copy of just the packed bytes: a stream left to grow leaves its outgrown buffers
    /// behind, which in a steady match no collection comes to take, and one sized ahead keeps its unused
    /// room (the three atlases a match packs kept 1.15 MB for 0.58 MB of packed bytes). A picture that packs
    /// to more than the room (none of the game's) is packed into a growing stream instead.
    /// </summary>
    private static unsafe ArraySegment<byte> Pack(IntPtr data, int length) => Pack(new ReadOnlySpan<byte>((void*)data, length));

    internal static unsafe ArraySegment<byte> Pack(ReadOnlySpan<byte> picture)
    {
        int room = Math.Max(4096, picture.Length / 4);
        byte* scratch = (byte*)NativeMemory.Alloc((nuint)room);
        try
        {
            using var into = new UnmanagedMemoryStream(scratch, 0, room, FileAccess.Write);
            using (var z = new ZLibStream(into, CompressionLevel.Fastest, leaveOpen: true))
                z.Write(picture);
            return new ArraySegment<byte>(new ReadOnlySpan<byte>(scratch, (int)into.Position).ToArray());
        }
        catch (NotSupportedException)
        {
            // Packed to more than the room.
        }
        finally { NativeMemory.Free(scratch); }
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(picture);
        return new ArraySegment<byte>(output.GetBuffer(), 0, (int)output.Length);
    }

    private static unsafe Image Unpack(ArraySegment<byte> packed, Image shape)
    {
        int length = PictureBytes(shape);
        var pixels = (byte*)Raylib.MemAlloc((uint)length);
        Unpack(packed, new Span<byte>(pixels, length));
        shape.Data = pixels;
        return shape;
    }

    /// <summary>Unpacks into <paramref name="into"/>; what the packed bytes do not reach is left blank.</summary>
    internal static void Unpack(ArraySegment<byte> packed, Span<byte> into)
    {
        using var z = new ZLibStream(new MemoryStream(packed.Array!, packed.Offset, packed.Count), CompressionMode.Decompress);
        int read = 0;
        while (read < into.Length)
        {
            int n = z.Read(into[read..]);
            if (n == 0) break;
            read += n;
        }
        into[read..].Clear();
    }

    private static int PictureBytes(Image picture) =>
        picture.Width * picture.Height * (picture.Format == PixelFormat.UncompressedGrayscale ? 1 : 2);

    /// <summary>Waits for a packing under way (it reads the picture) and forgets it; the picture stays.</summary>
    private void StopPacking()
    {
        if (mPacking == null) return;
        mPacking.GetAwaiter().GetResult();
        mPacking = null;
    }

    /// <summary>A copy of the picture's bytes as it waits for its first draw, unpacked if need be (for checks).</summary>
    internal unsafe byte[] PictureBytesCopy()
    {
        var picture = mPacked != null ? Unpack(mPacked.Value, mPackedShape) : mPicture;
        if (picture.Data == null) return Array.Empty<byte>();
        var copy = new ReadOnlySpan<byte>(picture.Data, PictureBytes(picture)).ToArray();
        if (mPacked != null) Raylib.MemFree(picture.Data);
        return copy;
    }

    public bool TryGet(int codepoint, out Glyph glyph)
    {
        if (mPreparing != null) TakePrepared();
        if (mIndex.TryGetValue(codepoint, out int i)) { glyph = mGlyphs[i]; return true; }
        glyph = default;
        return false;
    }

    public bool Has(int codepoint)
    {
        if (mPreparing != null) TakePrepared();
        return mIndex.ContainsKey(codepoint);
    }

    /// <summary>(Re)builds the atlas at once; the previous texture is freed.</summary>
    public void Load(int[] codepoints)
    {
        if (mPreparing != null) TakePrepared();
        Prepare(codepoints);
        Upload();
    }

    // The rasterizing started on a worker by PrepareAfter, until the atlas is first used.
    private Task? mPreparing;

    /// <summary>
    /// Rasterizes the atlas on a worker once <paramref name="after"/> is done (or at once), so atlases can
    /// take turns on a few threads; the atlas waits for it, and takes it into use, the first time a glyph
    /// is asked of it or it is drawn from (on the window's thread). The work is returned for the next in turn.
    /// </summary>
    public Task PrepareAfter(Task? after, int[] codepoints)
    {
        var work = after == null
            ? Task.Run(() => Prepare(codepoints))
            : after.ContinueWith(_ => Prepare(codepoints), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        mPreparing = work;
        return work;
    }

    /// <summary>Waits for the rasterizing started by <see cref="PrepareAfter"/>, if any, and takes it into use (on the window's thread).</summary>
    public void FinishPreparing()
    {
        if (mPreparing != null) TakePrepared();
    }

    private void TakePrepared()
    {
        var work = mPreparing!;
        mPreparing = null;
        work.GetAwaiter().GetResult();
        Upload();
    }

    /// <summary>
    /// Rasterizes the glyphs into a picture and keeps their metrics, without touching the GPU, so it may
    /// run on another thread while the window opens; <see cref="Upload"/> then takes it into use.
    /// </summary>
    public unsafe void Prepare(int[] codepoints)
    {
        var data = File.ReadAllBytes(Path);
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, Size, cps, codepoints.Length, FontType.Default);
        var index = new Dictionary<int, int>(codepoints.Length);
        var list = new Glyph[glyphs == null ? 0 : codepoints.Length];
        if (glyphs != null)
        {
            Rectangle* recs = null;
            mPending = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
            int usedHeight = 0;
            for (int i = 0; i < list.Length; i++)
            {
                var info = glyphs[i];
                var rec = recs[i];
                usedHeight = Math.Max(usedHeight, (int)MathF.Ceiling(rec.Y + rec.Height) + Padding);
                list[i] = new Glyph
                {
                    Source = new Rectangle(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding),
                    OffsetX = info.OffsetX - Padding,
                    OffsetY = info.OffsetY - Padding,
                    Advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width,
                };
                index[info.Value] = i;
            }
            // Only the atlas is drawn from: the glyphs' own pictures go at once.
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            Raylib.MemFree(recs);
            mPending = GlCalls.CanSwizzle ? CoverageOnly(mPending, usedHeight) : Cropped(mPending, usedHeight);
        }
        mPendingGlyphs = list;
        mPendingIndex = index;
    }

    /// <summary>Takes the prepared glyphs into use (on the window's thread); the previous texture is freed and the new picture goes to the GPU when first drawn from.</summary>
    public unsafe void Upload()
    {
        if (mPendingGlyphs == null || mPendingIndex == null) return;
        if (mTexture.Id != 0) Raylib.UnloadTexture(mTexture);
        mTexture = default;
        StopPacking();
        mPacked = null;
        mIdleFrames = 0;
        if (mPicture.Data != null) Raylib.UnloadImage(mPicture);
        mPicture = mPending;
        mPending = default;
        mGlyphs = mPendingGlyphs;
        mIndex.Clear();
        foreach (var kv in mPendingIndex) mIndex[kv.Key] = kv.Value;
        mPendingGlyphs = null;
        mPendingIndex = null;
    }

    /// <summary>
    /// The atlas as one byte of coverage a pixel instead of Raylib's white-plus-alpha pair: half the memory on
    /// both sides of the upload. The GPU reads it back as white with that alpha (see <see cref="PutOnGpu"/>).
    /// Only the rows down to <paramref name="usedHeight"/> are kept (see <see cref="KeptRows"/>).
    /// </summary>
    private static unsafe Image CoverageOnly(Image grayAlpha, int usedHeight)
    {
        if (grayAlpha.Data == null || grayAlpha.Format != PixelFormat.UncompressedGrayAlpha) return grayAlpha;
        int height = KeptRows(grayAlpha.Height, usedHeight);
        int n = grayAlpha.Width * height;
        var src = (byte*)grayAlpha.Data;
        var dst = (byte*)Raylib.MemAlloc((uint)n);
        for (int i = 0; i < n; i++) dst[i] = src[i * 2 + 1];
        Raylib.MemFree(grayAlpha.Data);
        grayAlpha.Data = dst;
        grayAlpha.Height = height;
        grayAlpha.Format = PixelFormat.UncompressedGrayscale;
        return grayAlpha;
    }

    /// <summary>The atlas as Raylib made it, its blank rows below the glyphs left out (see <see cref="KeptRows"/>).</summary>
    private static unsafe Image Cropped(Image atlas, int usedHeight)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha) return atlas;
        int height = KeptRows(atlas.Height, usedHeight);
        if (height == atlas.Height) return atlas;
        uint bytes = (uint)(atlas.Width * height * 2);
        var dst = Raylib.MemAlloc(bytes);
        Buffer.MemoryCopy(atlas.Data, dst, bytes, bytes);
        Raylib.MemFree(atlas.Data);
        atlas.Data = dst;
        atlas.Height = height;
        return atlas;
    }

    /// <summary>
    /// Rows of an atlas worth keeping: the glyphs are laid in rows from the top of a square picture sized
    /// with room to spare, so a third to a half of it below the last row is blank. A glyph's place in pixels
    /// stays where it was; rounded up to a multiple of four rows.
    /// </summary>
    internal static int KeptRows(int height, int usedHeight) => Math.Clamp((usedHeight + 3) & ~3, 1, Math.Max(1, height));

    private unsafe void PutOnGpu()
    {
        StopPacking();
        if (mPicture.Data == null && mPacked != null)
        {
            mPicture = Unpack(mPacked.Value, mPackedShape);
            mPacked = null;
        }
        if (mPicture.Data == null) return;
        mTexture = Raylib.LoadTextureFromImage(mPicture);
        // A coverage-only atlas is sampled as white (rgb 1) with its one channel as alpha.
        if (mPicture.Format == PixelFormat.UncompressedGrayscale) GlCalls.WhiteWithAlpha(mTexture.Id);
        Raylib.SetTextureFilter(mTexture, TextureFilter.Bilinear);
        Raylib.UnloadImage(mPicture);
        mPicture = default;
    }
}
