using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Gulchfire.Desktop;

/// <summary>
/// A kept picture of the main camera's still shapes (the baked batches: town, ground, table), colour and
/// depth, drawn once while nothing of it changes and copied to the window each frame before the moving
/// shapes, which are lit and hidden behind it as before. Shading the whole screen again each frame is most
/// of a software renderer's frame; copying a picture is a small part of it. The copy is drawn as one
/// window-sized quad that reads both pictures, so the renderer's threads share it (a plain frame buffer copy
/// is done by one thread while the others wait).
/// </summary>
internal sealed class StillScene
{
    private uint mFbo;
    private Texture2D mColor;
    private uint mDepth;
    private ulong mSignature;
    private bool mHasSignature;
    private Shader mCopy;
    private bool mCopyTried;

    private const string CopyVertex = @"#version 330
in vec3 vertexPosition;
void main() { gl_Position = vec4(vertexPosition.xy, 0.0, 1.0); }";

    private const string CopyFragment = @"#version 330
uniform sampler2D stillColor;
uniform sampler2D stillDepth;
out vec4 finalColor;
void main() {
    ivec2 p = ivec2(gl_FragCoord.xy);
    finalColor = texelFetch(stillColor, p, 0);
    gl_FragDepth = texelFetch(stillDepth, p, 0).r;
}";

    /// <summary>False once copying the picture to the window failed (a window whose depth has another format): the scene is then drawn as usual.</summary>
    public bool Works { get; private set; } = true;

    /// <summary>Whether the picture holds the scene of the signature last given.</summary>
    public bool Valid { get; set; }

    /// <summary>
    /// Says what the scene is now (a hash of everything the picture depends on); true when it is what it
    /// was the frame before, so a picture is worth keeping. A change drops the kept picture.
    /// </summary>
    public bool Steady(ulong signature)
    {
        bool same = mHasSignature && signature == mSignature;
        mSignature = signature;
        mHasSignature = true;
        if (!same) Valid = false;
        return same;
    }

    /// <summary>Forgets the picture (the still shapes are drawn as usual until the scene is steady again).</summary>
    public void Drop()
    {
        mHasSignature = false;
        Valid = false;
    }

    /// <summary>The frame buffer the picture is drawn into, sized to the window's.</summary>
    public unsafe RenderTexture2D Target(int width, int height)
    {
        if (mFbo == 0 || mColor.Width != width || mColor.Height != height)
        {
            if (mFbo != 0)
            {
                Rlgl.UnloadFramebuffer(mFbo);
                Rlgl.UnloadTexture(mColor.Id);
                Rlgl.UnloadTexture(mDepth);
            }
            mColor = new Texture2D { Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            mDepth = GlCalls.WindowDepthTexture(width, height);
            mFbo = Rlgl.LoadFramebuffer();
            Rlgl.FramebufferAttach(mFbo, mColor.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(mFbo, mDepth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            Valid = false;
            // Try the copy once (the main camera draws over the window next): a mismatch shows as a GL error.
            GlCalls.NoErrors();
            Rlgl.DrawRenderBatchActive();
            if (!Rlgl.FramebufferComplete(mFbo)) Works = false;
            GlCalls.CopyToWindow(mFbo, width, height);
            if (!GlCalls.NoErrors()) Works = false;
        }
        var depth = new Texture2D { Id = mDepth, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        return new RenderTexture2D { Id = mFbo, Texture = mColor, Depth = depth };
    }

    /// <summary>Whether the picture can be copied to some places of the window alone (see <see cref="Draw"/>).</summary>
    public bool CanCopyPart => CopyReady();

    /// <summary>
    /// Copies the picture with its depth to the window (drawn under a 3D camera: depth testing is on): all of
    /// it, or only the places given (window pixels, top down), the rest of the window keeping what it holds.
    /// </summary>
    public void Draw(DirtyRects? places = null)
    {
        Rlgl.DrawRenderBatchActive();
        if (places != null && !CopyReady()) return;
        if (!CopyReady())
        {
            GlCalls.CopyToWindow(mFbo, mColor.Width, mColor.Height);
            return;
        }
        GlCalls.DepthAlways();
        Rlgl.DisableColorBlend();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(mColor.Id);
        Rlgl.ActiveTextureSlot(2);
        Rlgl.EnableTexture(mDepth);
        Rlgl.ActiveTextureSlot(0);
        Raylib.BeginShaderMode(mCopy);
        Rlgl.Begin(DrawMode.Quads);
        if (places == null)
        {
            Rlgl.Vertex3f(-1f, -1f, 0f);
            Rlgl.Vertex3f(1f, -1f, 0f);
            Rlgl.Vertex3f(1f, 1f, 0f);
            Rlgl.Vertex3f(-1f, 1f, 0f);
        }
        else
        {
            float w = mColor.Width, h = mColor.Height;
            for (int i = 0; i < places.Count; i++)
            {
                var (x0, y0, x1, y1) = places[i];
                float l = x0 * 2f / w - 1f, r = x1 * 2f / w - 1f, t = 1f - y0 * 2f / h, b = 1f - y1 * 2f / h;
                Rlgl.Vertex3f(l, b, 0f);
                Rlgl.Vertex3f(r, b, 0f);
                Rlgl.Vertex3f(r, t, 0f);
                Rlgl.Vertex3f(l, t, 0f);
            }
        }
        Rlgl.End();
        Raylib.EndShaderMode();
        Rlgl.ActiveTextureSlot(2);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableColorBlend();
        GlCalls.DepthLessOrEqual();
    }

    /// <summary>Builds the copying program once; false where it or the depth switch is missing (the frame buffer copy is used then).</summary>
    private bool CopyReady()
    {
        if (mCopyTried) return mCopy.Id != 0;
        mCopyTried = true;
        if (!GlCalls.CanSetDepthFunc) return false;
        mCopy = Raylib.LoadShaderFromMemory(CopyVertex, CopyFragment);
        if (mCopy.Id == 0 || mCopy.Id == Rlgl.GetShaderIdDefault()) { mCopy = default; return false; }
        Raylib.SetShaderValue(mCopy, Raylib.GetShaderLocation(mCopy, "stillColor"), 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(mCopy, Raylib.GetShaderLocation(mCopy, "stillDepth"), 2, ShaderUniformDataType.Int);
        return true;
    }
}
