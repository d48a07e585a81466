using Raylib_cs;
using Texture2D = Raylib_cs.Texture2D;

namespace Gulchfire.Desktop;

/// <summary>
/// A kept picture of the main camera's still shapes (the baked batches: town, ground, table), colour and
/// depth, drawn once while nothing of it changes and copied to the window each frame before the moving
/// shapes, which are lit and hidden behind it as before. Shading the whole screen again each frame is most
/// of a software renderer's frame; copying a picture is a small part of it.
/// </summary>
internal sealed class StillScene
{
    private uint mFbo;
    private Texture2D mColor;
    private uint mDepth;
    private ulong mSignature;
    private bool mHasSignature;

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

    /// <summary>Copies the picture with its depth to the window.</summary>
    public void Draw()
    {
        Rlgl.DrawRenderBatchActive();
        GlCalls.CopyToWindow(mFbo, mColor.Width, mColor.Height);
    }
}
