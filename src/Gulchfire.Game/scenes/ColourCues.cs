using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The shapes and words that go beside the colours while "shapes beside colours" is on: a strike across a
/// card value gone from the deck, a tag on the portrait of the side on turn, a cross on a spent skill, a
/// medal under the round's banner (a star won, a cross lost, two bars nobody), and on the campaign map a
/// pointer at the stage to play and a cross on a stage lost. Each is built hidden and shown by a
/// <see cref="ColourSafeCue"/>.
/// </summary>
internal static class ColourCues
{
    public static void Match(GameSceneBuilder.MatchScreenParts ui, Player human, Player opponent, GameController? controller)
    {
        foreach (var tile in ui.Tiles)
        {
            var size = tile.SceneObject.GetComponent<RectTransform>()!.Size;
            var strike = Picture("Strike", tile.SceneObject, SceneUi.Center, SceneUi.Center, Vector2.Zero, size, AccessMarks.Strike);
            strike.PreserveAspect = false;
            strike.Color = Parchment;
            var t = tile;
            ColourSafeCue.Add(tile.SceneObject, strike.SceneObject, () => t.Color.A < 0.99f);
        }

        TurnTag(ui.HumanFrame, ui.HumanBloom, human, controller, "access.turn");
        TurnTag(ui.OpponentFrame, ui.OpponentBloom, opponent, controller, "access.theirTurn");
        SpentSkill(ui.Skill1, human, true);
        SpentSkill(ui.Skill2, human, false);

        Medal(ui.YouWin, AccessMarks.Star, "access.won");
        Medal(ui.OpponentWins, AccessMarks.Cross, "access.lost");
        Medal(ui.NoWinner, AccessMarks.Even, "access.even");
    }

    /// <summary>A word across the foot of the portrait, with pointers at both ends, while its side glows for its turn.</summary>
    private static void TurnTag(SceneObject frame, Image bloom, Player side, GameController? controller, string key)
    {
        var rim = frame.Transform.Find("Rim")?.SceneObject;
        if (rim == null) return;
        float width = rim.GetComponent<RectTransform>()!.Size.X - 12f;
        var tag = Image("TurnTag", rim, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, -6f), new Vector2(width, 46f), WoodDark, 10f);
        tag.GetComponent<Image>()!.RaycastTarget = false;
        var word = Phrase("Word", tag, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(width - 64f, 40f), key, 28f, Gold, true);
        word.Font = "Bold";
        foreach (float x in new[] { 6f, width - 34f })
        {
            var pointer = Picture("Pointer", tag, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(28f, 28f), AccessMarks.Pointer);
            pointer.Color = Gold;
        }
        ColourSafeCue.Add(frame, tag, () => bloom.SceneObject.ActiveSelf && controller != null && controller.RoundInPlay && side.mbOnTurn && !side.mbEndRound);
    }

    /// <summary>A cross and a word over a skill's picture once the skill is spent.</summary>
    private static void SpentSkill(Button button, Player human, bool first)
    {
        var cue = Group("Spent", button.SceneObject, SceneUi.Top, SceneUi.Top, new Vector2(0f, 8f), new Vector2(100f, 100f));
        var cross = Picture("Cross", cue, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(92f, 92f), AccessMarks.Cross);
        cross.Color = Parchment;
        var word = Phrase("Word", cue, SceneUi.Bottom, SceneUi.Bottom, new Vector2(0f, 4f), new Vector2(170f, 36f), "access.used", 30f, Gold, true);
        word.Font = "Bold";
        ColourSafeCue.Add(button.SceneObject, cue, () =>
        {
            var id = first ? human.mSkillID1 : human.mSkillID2;
            return id != SkillId.None && human.mSkillsUsed.Contains(id);
        });
    }

    /// <summary>A dark medal hanging under the banner with a shape and a word, shown with its banner line.</summary>
    private static void Medal(SceneObject line, Sprite shape, string key)
    {
        var medal = Image("Medal", line, SceneUi.Bottom, SceneUi.Top, new Vector2(0f, 6f), new Vector2(260f, 74f), WoodDark, 20f);
        medal.GetComponent<Image>()!.RaycastTarget = false;
        var icon = Picture("Shape", medal, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(56f, 56f), shape);
        icon.Color = Gold;
        var word = Phrase("Word", medal, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(176f, 56f), key, 36f, Gold, true);
        word.Font = "Bold";
        ColourSafeCue.Add(line, medal);
    }

    /// <summary>The campaign map's markers: a pointer over the stage to play, a cross on a stage lost.</summary>
    public static void Campaign(SoloPlayManager solo)
    {
        for (int k = 0; k < solo.mCurrentStageImage.Length; k++)
        {
            var current = solo.mCurrentStageImage[k];
            // Ink on a parchment edge, so it stands out on the map's drawings as well.
            var pointer = Picture("Pointer", current, SceneUi.Top, SceneUi.Bottom, new Vector2(0f, -2f), new Vector2(70f, 70f), AccessMarks.Pointer);
            pointer.Color = Parchment;
            Picture("Ink", pointer.SceneObject, SceneUi.Center, SceneUi.Center, new Vector2(0f, -3f), new Vector2(50f, 50f), AccessMarks.Pointer).Color = Ink;
            ColourSafeCue.Add(current, pointer.SceneObject);
        }
        for (int k = 0; k < solo.mLoseStageImage.Length; k++)
        {
            var lost = solo.mLoseStageImage[k];
            var cross = Picture("Cross", lost, SceneUi.Center, SceneUi.Center, Vector2.Zero, new Vector2(44f, 44f), AccessMarks.Cross);
            cross.Color = Red;
            ColourSafeCue.Add(lost, cross.SceneObject);
        }
    }
}
