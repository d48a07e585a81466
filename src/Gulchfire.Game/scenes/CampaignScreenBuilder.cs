using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using static Gulchfire.Game.Scenes.WesternUi;

namespace Gulchfire.Game.Scenes;

/// <summary>
/// The campaign screen as both the menu and the match end show it: a board with the current stage, the
/// result headings, the district's map (three markers, their connectors, labels and highlight) and the
/// preview of the next opponent. The hosting screen adds its own buttons along the sheet's foot.
/// </summary>
public static class CampaignScreenBuilder
{
    /// <summary>The board's size; the buttons along the bottom sit below the map and the preview.</summary>
    public static readonly Vector2 BoardSize = new(1640f, 1000f);

    /// <summary>
    /// Builds the board, scaled, centred on its parent at an offset, and the <see cref="SoloPlayManager"/>
    /// on the given host; returns the sheet, where the hosting screen puts its buttons.
    /// </summary>
    public static SoloPlayManager Build(SceneObject parent, SceneObject componentHost, bool menu, Vector2 offset, float scale, out SceneObject sheet, out SceneObject board)
    {
        var solo = componentHost.AddComponent<SoloPlayManager>();
        solo.menu = menu;
        board = Board("CampaignBoard", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), offset, BoardSize, out sheet);
        board.Transform.LocalScale = new Vector3(scale, scale, 1f);

        var stage = Text("StageNumber", sheet, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(60f, 30f), new Vector2(400f, 90f), "", 64f, Ink);
        stage.Outline = false;
        stage.Alignment = TextAlign.Left;
        stage.SceneObject.AddComponent<SetCurrentStage>().mStageText = stage;
        var stageCaption = Phrase("StageCaption", sheet, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(60f, 110f), new Vector2(400f, 40f), "campaign.currentStage", 28f, Ink, true);
        stageCaption.Alignment = TextAlign.Left;
        stageCaption.Outline = false;
        stageCaption.Font = "";
        solo.mVictory = Heading("Victory", sheet, "campaign.victory", Gold);
        solo.mDefeat = Heading("Defeat", sheet, "campaign.defeat", Red);
        solo.mUndecided = Heading("Undecided", sheet, "campaign.undecided", Parchment);
        solo.mVictory.SetActive(false);
        solo.mDefeat.SetActive(false);
        solo.mUndecided.SetActive(false);

        BuildLandscape(solo, sheet);
        BuildOpponentPreview(solo, sheet);
        return solo;
    }

    /// <summary>What the opponent preview shows: the portraits by character id, their coats, the skill icons and the coat materials.</summary>
    public static void DressPreview(SoloPlayManager solo, Texture?[] portraits, SceneObject?[] coats)
    {
        solo.mSkillSprite = SkillIcons.All();
        solo.mNoSkill = SkillIcons.NoSkill();
        solo.mOpponentRenderTex = portraits;
        solo.mOpponents = coats;
        solo.mOpponentsMaterial = DuelContent.BodyMaterials();
    }

    /// <summary>
    /// A result heading: one line over the map and the preview, right of the stage number, wide enough
    /// for the longest of the three.
    /// </summary>
    private static SceneObject Heading(string name, SceneObject sheet, string key, Color color)
    {
        var heading = Phrase(name, sheet, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 40f), new Vector2(1040f, 100f), key, 56f, color, true);
        heading.Wrap = false;
        return heading.SceneObject;
    }

    /// <summary>Thickness of the trail drawn between the markers and off the map's edges.</summary>
    private const float TrailWidth = 12f;
    private static readonly Color Trail = Color.FromHex("#6a4424");
    private const float RoadWidth = 22f;
    private static readonly Color Road = Color.FromHex("#a88258").WithAlpha(0.85f);

    /// <summary>
    /// The district map: its land, the district's name, three towns with their stage markers at the
    /// heights the campaign screen sets, and the trail: in from the map's left edge to the first town,
    /// between the towns, and out from the last to the right edge.
    /// </summary>
    private static void BuildLandscape(SoloPlayManager solo, SceneObject sheet)
    {
        var land = Image("Landscape", sheet, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(60f, 170f), new Vector2(1000f, 560f), Color.White, 18f);
        solo.mLandscape = land.GetComponent<Image>();
        solo.mLandscapeArt = CampaignMapArt.Land;
        solo.mLandscape!.Sprite = CampaignMapArt.Land(1);
        var landSize = land.GetComponent<RectTransform>()!.Size;

        var plaque = Image("DistrictPlaque", land, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(18f, -16f), new Vector2(300f, 54f), WoodDark.WithAlpha(0.85f), 12f);
        var district = Phrase("District", plaque, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 48f), "campaign.district", 32f, Parchment, true, " 1");
        district.Font = "";
        solo.mDistrictLabel = district.GetComponent<LocalizedLabel>();

        solo.mStages = new Transform[3];
        solo.mTrail = new Transform[2];
        solo.mStageText = new TextLabel[3];
        solo.mCurrentStageImage = new SceneObject[3];
        solo.mLoseStageImage = new SceneObject[3];
        var lines = new Transform[2][];
        for (int k = 0; k < 3; k++)
        {
            // Markers hang from the landscape's top edge; the campaign screen sets their heights.
            float across = 0.2f + 0.3f * k;
            var marker = new SceneObject("Stage" + (k + 1), land);
            Rect(marker, new Vector2(across, 0f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
            marker.Transform.LocalPosition = new Vector3(0f, 250f, 0f);
            solo.mStages[k] = marker.Transform;
            if (k == 0)
            {
                // Centred on its own middle, so the turn the campaign screen may give it leaves it in place.
                float run = across * landSize.X;
                solo.mStartLine = RoadOffTheMap("StartLine", marker, -run);
            }
            if (k == 2)
            {
                float run = (1f - across) * landSize.X;
                solo.mEndLine = RoadOffTheMap("EndLine", marker, run);
            }
            if (k < 2)
            {
                // The dusty road to the next town is always there; the connectors mark the climb or the
                // descent along it.
                solo.mTrail[k] = Image("Road", marker, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(310f, RoadWidth), Road, RoadWidth / 2f).Transform;
                // Element 0 rises to a next marker that stands higher, element 1 falls to a lower one.
                lines[k] = new[]
                {
                    Image("LineUp", marker, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(310f, TrailWidth), Trail, TrailWidth / 2f).Transform,
                    Image("LineDown", marker, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(310f, TrailWidth), Trail, TrailWidth / 2f).Transform,
                };
                lines[k][0].LocalEulerAngles = new Vector3(0f, 0f, 22f);
                lines[k][1].LocalEulerAngles = new Vector3(0f, 0f, -22f);
            }
            // The stage's town stands just above its marker.
            var town = Image("Town", marker, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(CampaignMapArt.TownWidth, CampaignMapArt.TownHeight) * 1.2f, Color.White, 0f);
            var townImage = town.GetComponent<Image>()!;
            townImage.Sprite = CampaignMapArt.Town(k);
            townImage.RaycastTarget = false;
            solo.mCurrentStageImage[k] = Image("CurrentStage", marker, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136f, 136f), Gold, 68f);
            var face = Image("Face", marker, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f), Wood, 55f);
            solo.mStageText[k] = Text("Label", face, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f), (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 48f, Parchment);
            solo.mLoseStageImage[k] = Image("LostStage", marker, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f), Red, 15f);
            solo.mLoseStageImage[k].SetActive(false);
        }
        ColourCues.Campaign(solo);
        solo.mLineOne = lines[0];
        solo.mLineTwo = lines[1];
    }

    /// <summary>
    /// The road from a marker to the map's edge, <paramref name="run"/> units to the right (left when
    /// negative), with its track; centred on its own middle, so the turn the campaign screen may give it
    /// leaves it in place.
    /// </summary>
    private static Transform RoadOffTheMap(string name, SceneObject marker, float run)
    {
        var road = Image(name, marker, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(run / 2f, 0f), new Vector2(MathF.Abs(run), RoadWidth), Road, RoadWidth / 2f);
        var track = Image("Track", road, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Abs(run), TrailWidth), Trail, TrailWidth / 2f);
        track.GetComponent<Image>()!.RaycastTarget = false;
        return road.Transform;
    }

    private static void BuildOpponentPreview(SoloPlayManager solo, SceneObject sheet)
    {
        var card = Image("OpponentPreview", sheet, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-60f, 170f), new Vector2(460f, 560f), WoodDark, 18f);
        Phrase("Caption", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(440f, 60f), "campaign.nextOpponent", 40f, Gold, true);
        var frame = Image("PictureFrame", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(300f, 300f), Wood, 10f);
        var picture = new SceneObject("Picture", frame);
        Rect(picture, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(280f, 280f));
        solo.mOpponentImage = picture.AddComponent<RawImage>();
        Phrase("SkillsCaption", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 392f), new Vector2(440f, 40f), "campaign.hisSkills", 28f, Parchment, true).Font = "";
        solo.mSkillOneImage = Image("SkillOne", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-60f, 440f), new Vector2(96f, 96f), Color.White, 0f).GetComponent<Image>();
        solo.mSkillTwoImage = Image("SkillTwo", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(60f, 440f), new Vector2(96f, 96f), Color.White, 0f).GetComponent<Image>();
        WesternUi.SkillTip(solo.mSkillOneImage!.SceneObject, solo.mSkillOneImage, null, true);
        WesternUi.SkillTip(solo.mSkillTwoImage!.SceneObject, solo.mSkillTwoImage, null, true);
        // Shown instead of the two icons when the opponent has no skill at all.
        var none = Phrase("NoSkills", card, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 452f), new Vector2(420f, 72f), "campaign.noSkills", 36f, Parchment.WithAlpha(0.8f), true);
        none.Font = "";
        solo.mNoSkillsText = none.SceneObject;
        none.SceneObject.SetActive(false);
    }
}
