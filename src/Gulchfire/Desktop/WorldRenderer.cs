using Gulchfire.Platform;
using Raylib_cs;

namespace Gulchfire.Desktop;

/// <summary>The 3D pass (filled in below): clears to the main camera's colour.</summary>
internal sealed class WorldRenderer
{
    private readonly GpuTextures mTextures;
    private readonly TextDrawer mText;

    public WorldRenderer(GpuTextures textures, TextDrawer text)
    {
        mTextures = textures;
        mText = text;
    }

    public void Load() { }

    public void Draw(SceneWalk scene)
    {
        Camera? main = null;
        for (int i = 0; i < scene.Cameras.Count; i++)
        {
            var c = scene.Cameras[i];
            if (c.TargetTexture == null && (main == null || c.Depth < main.Depth)) main = c;
        }
        Raylib.ClearBackground(main != null ? RlColors.From(main.ClearColor) : new Raylib_cs.Color(24, 16, 12, 255));
        _ = mTextures; _ = mText;
    }
}
