using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Game.Scenes;

/// <summary>The gunslingers' portraits, one rig per character, filmed only when there is something new to film.</summary>
public static class PortraitSet
{
    /// <summary>
    /// A portrait of every gunslinger, by character id, for the match screen's frames and the opponent
    /// preview; coats holds each portrait model's torso, which the preview dresses in the opponent's coat,
    /// and models the portrait models, which the opponent dresses in the coat he wears at the table.
    /// </summary>
    public static Texture?[] Build(int firstSlot, out SceneObject?[] coats, out SceneObject?[] models) =>
        Build(firstSlot, null, out coats, out models);

    /// <summary>
    /// As <see cref="Build(int, out SceneObject?[], out SceneObject?[])"/>; with <paramref name="shownBy"/>, only the rigs
    /// whose picture one of those images shows are kept (see <see cref="PortraitsShown"/>), the others hidden.
    /// </summary>
    public static Texture?[] Build(int firstSlot, RawImage?[]? shownBy, out SceneObject?[] coats, out SceneObject?[] models)
    {
        var parent = new SceneObject(firstSlot == 0 ? "Portraits" : "OpponentPortraits");
        var rigs = new SceneObject?[Characters.Count];
        var figures = new CharacterRig?[Characters.Count];
        var textures = new Texture?[Characters.Count];
        coats = new SceneObject?[Characters.Count];
        models = new SceneObject?[Characters.Count];
        for (int i = 0; i < textures.Length; i++)
        {
            var rig = Portraits.Build(i, firstSlot + i, parent);
            textures[i] = rig.Texture;
            models[i] = rig.Model;
            var torso = rig.Model.Transform.GetChild(1).SceneObject;
            coats[i] = torso;
            var shot = rig.Camera.SceneObject.AddComponent<PortraitShot>();
            shot.mCamera = rig.Camera;
            shot.mCoat = torso.GetComponent<MeshRenderer>();
            shot.mRig = rig.Model.GetComponent<CharacterRig>();
            rigs[i] = rig.Root;
            figures[i] = shot.mRig;
        }
        if (shownBy != null)
        {
            var shown = parent.AddComponent<PortraitsShown>();
            shown.mImages = shownBy;
            shown.mRigs = rigs;
            shown.mTextures = textures;
            shown.mFigures = figures;
        }
        return textures;
    }
}
