using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// What the match and the tutorial add for players who cannot hear or tell colours apart: the shapes
/// beside the screen's colours, the rope's warning as it burns short (an effect, muted with the others)
/// and the caption line that names the sounds that carry meaning.
/// </summary>
internal static class MatchAccess
{
    public const int CaptionSortOrder = 90;

    public static SoundCaptions Add(GameSceneBuilder.MatchScreenParts ui, RopeTimer rope, Player human, Player opponent, GameController? controller,
        AudioMuteManager mute, AudioClip? claim)
    {
        ColourCues.Match(ui, human, opponent, controller);

        var warning = rope.SceneObject.AddComponent<AudioSource>();
        warning.Volume = 0.8f;
        rope.mWarningSource = warning;
        rope.mWarningClip = Sounds.RopeWarning();
        mute.mAudioSourceSFX.Add(warning);

        var captions = BuildCaptionLine();
        captions.Caption(rope.mWarningClip, "caption.rope");
        for (int i = 0; i < Weapons.Count; i++) captions.Caption(Weapons.ShotClip(i), "caption.shot");
        captions.Caption(human.mSkillClip, "caption.skill");
        captions.Caption(opponent.mSkillClip, "caption.skill");
        captions.Caption(claim, "caption.claim");
        return captions;
    }

    /// <summary>The line at the foot of the screen, over the match screen, hidden until a sound is captioned.</summary>
    public static SoundCaptions BuildCaptionLine()
    {
        var canvas = SceneUi.Canvas("CaptionCanvas", CaptionSortOrder);
        var captions = canvas.AddComponent<SoundCaptions>();
        var strip = Image("CaptionStrip", canvas, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -150f), new Vector2(980f, 72f), Shade, 16f);
        strip.GetComponent<Image>()!.RaycastTarget = false;
        var line = Text("CaptionLine", strip, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(940f, 64f), "", 38f, Parchment);
        line.Font = "";
        captions.mLabel = line;
        captions.mStrip = strip;
        strip.SetActive(false);
        return captions;
    }
}
