using System.Runtime.InteropServices;

namespace Gulchfire.Desktop;

/// <summary>
/// The few OpenGL calls Raylib does not wrap (a depth texture's compare mode), looked up in the
/// system's GL library; where it cannot be found the callers fall back to what Raylib offers.
/// </summary>
internal static unsafe class GlCalls
{
    private const int Texture2D = 0x0DE1;
    private static delegate* unmanaged<int, uint, void> sBindTexture;
    private static delegate* unmanaged<int, int, int, void> sTexParameteri;
    private static delegate* unmanaged<void> sFinish;
    private static delegate* unmanaged<int, uint, void> sBindFramebuffer;
    private static delegate* unmanaged<int, uint*, void> sGenTextures;
    private static delegate* unmanaged<int> sGetError;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> sTexImage2D;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> sBlitFramebuffer;
    private static delegate* unmanaged<int, void> sDepthFunc;
    private static delegate* unmanaged<int, int, int, int, int, int, void*, void> sReadPixels;
    private static delegate* unmanaged<int, byte*> sGetString;
    private static delegate* unmanaged<int, void> sEnable, sDisable, sClearStencil;
    private static delegate* unmanaged<int, int, uint, void> sStencilFunc;
    private static delegate* unmanaged<int, int, int, void> sStencilOp;
    private static delegate* unmanaged<uint, void> sStencilMask, sClear;
    private static delegate* unmanaged<int, int, int, int*, void> sAttachmentParameter;
    private static delegate* unmanaged<int, int*, void> sGetIntegerv;

    private static readonly object sLoading = new();

    private static bool Load()
    {
        if (sTexParameteri != null) return true;
        // The font atlases ask from the threads that make them.
        lock (sLoading) return LoadNow();
    }

    private static bool LoadNow()
    {
        if (sTexParameteri != null) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(lib, "glTexParameteri", out var param))
            return false;
        if (NativeLibrary.TryGetExport(lib, "glFinish", out var finish)) sFinish = (delegate* unmanaged<void>)finish;
        if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var depthFunc)) sDepthFunc = (delegate* unmanaged<int, void>)depthFunc;
        if (NativeLibrary.TryGetExport(lib, "glReadPixels", out var read)) sReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)read;
        if (NativeLibrary.TryGetExport(lib, "glGetString", out var getString)) sGetString = (delegate* unmanaged<int, byte*>)getString;
        if (NativeLibrary.TryGetExport(lib, "glEnable", out var enable) && NativeLibrary.TryGetExport(lib, "glDisable", out var disable)
            && NativeLibrary.TryGetExport(lib, "glStencilFunc", out var stencilFunc) && NativeLibrary.TryGetExport(lib, "glStencilOp", out var stencilOp)
            && NativeLibrary.TryGetExport(lib, "glStencilMask", out var stencilMask) && NativeLibrary.TryGetExport(lib, "glClearStencil", out var clearStencil)
            && NativeLibrary.TryGetExport(lib, "glClear", out var clear) && NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var getIntegerv))
        {
            sGetIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
            if (NativeLibrary.TryGetExport(lib, "glGetFramebufferAttachmentParameteriv", out var attachment))
                sAttachmentParameter = (delegate* unmanaged<int, int, int, int*, void>)attachment;
            sEnable = (delegate* unmanaged<int, void>)enable;
            sDisable = (delegate* unmanaged<int, void>)disable;
            sStencilFunc = (delegate* unmanaged<int, int, uint, void>)stencilFunc;
            sStencilOp = (delegate* unmanaged<int, int, int, void>)stencilOp;
            sStencilMask = (delegate* unmanaged<uint, void>)stencilMask;
            sClearStencil = (delegate* unmanaged<int, void>)clearStencil;
            sClear = (delegate* unmanaged<uint, void>)clear;
        }
        if (NativeLibrary.TryGetExport(lib, "glBindFramebuffer", out var bindFb) && NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var blit)
            && NativeLibrary.TryGetExport(lib, "glGenTextures", out var gen) && NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image))
        {
            sGenTextures = (delegate* unmanaged<int, uint*, void>)gen;
            if (NativeLibrary.TryGetExport(lib, "glGetError", out var error)) sGetError = (delegate* unmanaged<int>)error;
            sTexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)image;
            sBindFramebuffer = (delegate* unmanaged<int, uint, void>)bindFb;
            sBlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blit;
        }
        sBindTexture = (delegate* unmanaged<int, uint, void>)bind;
        sTexParameteri = (delegate* unmanaged<int, int, int, void>)param;
        return true;
    }

    /// <summary>Sets integer parameters of a 2D texture; false when the GL library is out of reach.</summary>
    public static bool TextureParameters(uint texture, ReadOnlySpan<int> pairs)
    {
        if (!Load()) return false;
        sBindTexture(Texture2D, texture);
        for (int i = 0; i + 1 < pairs.Length; i += 2) sTexParameteri(Texture2D, pairs[i], pairs[i + 1]);
        sBindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Whether <see cref="WhiteWithAlpha"/> can be used (the GL library is in reach).</summary>
    public static bool CanSwizzle => Load();

    /// <summary>Makes a one-channel texture read as white with that channel as its alpha, as a font's coverage is drawn.</summary>
    public static void WhiteWithAlpha(uint texture)
    {
        const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45, One = 1, Red = 0x1903;
        TextureParameters(texture, stackalloc int[] { SwizzleR, One, SwizzleG, One, SwizzleB, One, SwizzleA, Red });
    }

    /// <summary>Waits until the GPU has done everything asked of it so far (nothing when the library is out of reach).</summary>
    public static void Finish()
    {
        if (Load() && sFinish != null) sFinish();
    }

    /// <summary>Whether <see cref="CopyDepth"/> can be used.</summary>
    public static bool CanCopyDepth => Load() && sBlitFramebuffer != null;

    /// <summary>Whether <see cref="DepthAlways"/> can be used.</summary>
    public static bool CanSetDepthFunc => Load() && sDepthFunc != null;

    /// <summary>Every pixel passes the depth test (and writes its depth) until <see cref="DepthLessOrEqual"/>.</summary>
    public static void DepthAlways() => sDepthFunc(0x0207);

    /// <summary>Raylib's own depth test: nearer or as near passes.</summary>
    public static void DepthLessOrEqual() => sDepthFunc(0x0203);

    /// <summary>Whether <see cref="CopyColorToWindow"/> can be used.</summary>
    public static bool CanCopyColor => CanCopyDepth;

    /// <summary>
    /// Copies the lower-left width × height pixels of a frame buffer's colour to the window's, pixel for pixel and
    /// without blending, with their lower-left corner at (x, y) counted from the window's lower left.
    /// </summary>
    public static void CopyColorToWindow(uint from, int width, int height, int x, int y)
    {
        const int Read = 0x8CA8, Draw = 0x8CA9, Nearest = 0x2600;
        sBindFramebuffer(Read, from);
        sBindFramebuffer(Draw, 0);
        sBlitFramebuffer(0, 0, width, height, x, y, x + width, y + height, 0x4000, Nearest);
        sBindFramebuffer(Read, 0);
        sBindFramebuffer(Draw, 0);
    }

    /// <summary>Copies the depth of one frame buffer into another of the same size and format.</summary>
    public static void CopyDepth(uint from, uint to, int width, int height) => Copy(from, to, width, height, 0x100);

    /// <summary>Copies the depth inside one rectangle (pixels, lower left first) of a frame buffer to the same place in another.</summary>
    public static void CopyDepth(uint from, uint to, int x0, int y0, int x1, int y1)
    {
        const int Read = 0x8CA8, Draw = 0x8CA9, Nearest = 0x2600;
        sBindFramebuffer(Read, from);
        sBindFramebuffer(Draw, to);
        sBlitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, 0x100, Nearest);
        sBindFramebuffer(Read, 0);
        sBindFramebuffer(Draw, 0);
    }

    /// <summary>Copies colour and depth of a frame buffer to the window's (their depth formats must match: see <see cref="WindowDepthTexture"/>).</summary>
    public static void CopyToWindow(uint from, int width, int height) => Copy(from, 0, width, height, 0x4000 | 0x100);

    private static void Copy(uint from, uint to, int width, int height, int mask)
    {
        const int Read = 0x8CA8, Draw = 0x8CA9, Nearest = 0x2600;
        sBindFramebuffer(Read, from);
        sBindFramebuffer(Draw, to);
        sBlitFramebuffer(0, 0, width, height, 0, 0, width, height, mask, Nearest);
        sBindFramebuffer(Read, 0);
        sBindFramebuffer(Draw, 0);
    }

    /// <summary>A depth texture in the window's own format (24 bits of depth and 8 of stencil), so its depth can be copied to the window.</summary>
    public static uint WindowDepthTexture(int width, int height)
    {
        const int DepthStencil24x8 = 0x88F0, DepthStencil = 0x84F9, Unsigned24x8 = 0x84FA;
        return NearestTexture(DepthStencil24x8, width, height, DepthStencil, Unsigned24x8);
    }

    /// <summary>An empty texture of this format, read texel for texel (nearest, no filtering).</summary>
    private static uint NearestTexture(int internalFormat, int width, int height, int format, int type)
    {
        uint id;
        sGenTextures(1, &id);
        sBindTexture(Texture2D, id);
        sTexImage2D(Texture2D, 0, internalFormat, width, height, 0, format, type, null);
        sTexParameteri(Texture2D, 0x2801, 0x2600); // min filter: nearest
        sTexParameteri(Texture2D, 0x2800, 0x2600); // mag filter: nearest
        sBindTexture(Texture2D, 0);
        return id;
    }

    private const int StencilTest = 0x0B90;

    /// <summary>The window's stencil bits (0 when it has none or they cannot be asked for).</summary>
    public static int WindowStencilBits()
    {
        if (!Load() || sGetIntegerv == null || sBindFramebuffer == null) return 0;
        const int Framebuffer = 0x8D40, StencilBits = 0x0D57, Stencil = 0x1802, StencilSize = 0x2217;
        NoErrors();
        sBindFramebuffer(Framebuffer, 0);
        int bits = 0;
        sGetIntegerv(StencilBits, &bits);
        if (NoErrors()) return bits;
        // A core profile asks the window's stencil attachment instead.
        bits = 0;
        if (sAttachmentParameter != null) sAttachmentParameter(Framebuffer, Stencil, StencilSize, &bits);
        return NoErrors() ? bits : 0;
    }

    /// <summary>From now on every pixel drawn sets the window's stencil to this value (1..255).</summary>
    public static void StencilMark(int value)
    {
        sEnable(StencilTest);
        sStencilMask(0xFF);
        sStencilFunc(0x0207, value, 0xFF); // always
        sStencilOp(0x1E00, 0x1E00, 0x1E01); // keep, keep, replace
    }

    /// <summary>From now on only pixels whose stencil holds this value are drawn (the stencil is left as it is).</summary>
    public static void StencilOnly(int value)
    {
        sEnable(StencilTest);
        sStencilMask(0);
        sStencilFunc(0x0202, value, 0xFF); // equal
        sStencilOp(0x1E00, 0x1E00, 0x1E00);
    }

    /// <summary>Drawing no longer looks at the stencil.</summary>
    public static void StencilOff()
    {
        sDisable(StencilTest);
        sStencilMask(0xFF);
    }

    /// <summary>Sets the whole window's stencil to 0 (with no scissor on).</summary>
    public static void ClearStencil()
    {
        sStencilMask(0xFF);
        sClearStencil(0);
        sClear(0x400);
    }

    /// <summary>A square depth texture of 16 bits a texel (0 when it cannot be made here: the caller then takes Raylib's own).</summary>
    public static uint DepthTexture16(int size)
    {
        if (!Load() || sGenTextures == null) return 0;
        const int Depth16 = 0x81A5, Depth = 0x1902, UnsignedShort = 0x1403;
        NoErrors();
        uint id = NearestTexture(Depth16, size, size, Depth, UnsignedShort);
        return NoErrors() ? id : 0;
    }

    /// <summary>The name of the renderer drawing the window (the current context's), or "" when it cannot be asked.</summary>
    public static string RendererName()
    {
        if (!Load() || sGetString == null) return "";
        byte* name = sGetString(0x1F01);
        return name == null ? "" : Marshal.PtrToStringUTF8((nint)name) ?? "";
    }

    /// <summary>The colour of one pixel of the frame buffer being drawn (x, y from its lower left), as RGBA bytes; 0 when it cannot be read.</summary>
    public static uint ReadPixel(int x, int y)
    {
        if (!Load() || sReadPixels == null) return 0;
        uint rgba = 0;
        sReadPixels(x, y, 1, 1, 0x1908, 0x1401, &rgba);
        return rgba;
    }

    /// <summary>Takes the GL error flags: true when the calls since the last check all went through.</summary>
    public static bool NoErrors()
    {
        if (sGetError == null) return true;
        bool none = true;
        for (int i = 0; i < 16 && sGetError() != 0; i++) none = false;
        return none;
    }
}
