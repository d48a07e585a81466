using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// Keeps a set of portrait rigs hidden but for those whose picture some image shows. A match shows two
/// gunslingers of sixteen (and the next opponent on its end panel): a hidden rig is neither filmed nor
/// drawn, and its picture is never made, so the fourteen others cost no picture, no figure on the GPU and
/// no take. A rig shown is filmed the frame it appears (its camera takes the picture as it comes); one no
/// longer shown is hidden again, its picture kept.
/// </summary>
public sealed class PortraitsShown : Component
{
    /// <summary>The images that may show a portrait of the set.</summary>
    public RawImage?[] mImages = Array.Empty<RawImage?>();
    /// <summary>Each rig's root and the picture its camera films, by character id.</summary>
    public SceneObject?[] mRigs = Array.Empty<SceneObject?>();
    public Texture?[] mTextures = Array.Empty<Texture?>();
    /// <summary>Each rig's figure, posed (and dressed) the moment its rig is shown, before the first picture.</summary>
    public CharacterRig?[] mFigures = Array.Empty<CharacterRig?>();

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    /// <summary>Shows the rigs whose picture an image shows now and hides the others.</summary>
    public void Apply()
    {
        for (int i = 0; i < mRigs.Length; i++)
        {
            var rig = mRigs[i];
            if (rig == null) continue;
            bool shown = i < mTextures.Length && mTextures[i] != null && Shows(mTextures[i]!);
            if (rig.ActiveSelf == shown) continue;
            rig.SetActive(shown);
            if (shown && i < mFigures.Length) mFigures[i]?.Pose();
        }
    }

    private bool Shows(Texture texture)
    {
        for (int i = 0; i < mImages.Length; i++)
            if (mImages[i] != null && ReferenceEquals(mImages[i]!.Texture, texture)) return true;
        return false;
    }
}
