using System.Globalization;
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

/// <summary>
/// The campaign screen: the district's three stage markers joined by connectors, their labels, the
/// current-stage highlight and the preview of the next opponent. Setting it up also stores the next
/// fixed opponent. The menu's instance sets itself up; the match scene's waits for the match end.
/// </summary>
public sealed class SoloPlayManager : Component
{
    /// <summary>The menu's campaign screen sets itself up; the match scene's waits for the match end.</summary>
    public bool menu = true;
    public SceneObject? mVictory;
    public SceneObject? mDefeat;
    public SceneObject? mUndecided;
    public Transform[] mStages = Array.Empty<Transform>();
    public TextLabel[] mStageText = Array.Empty<TextLabel>();
    public SceneObject[] mCurrentStageImage = Array.Empty<SceneObject>();
    public SceneObject[] mLoseStageImage = Array.Empty<SceneObject>();
    public Transform? mStartLine;
    public Transform[] mLineOne = Array.Empty<Transform>();
    public Transform[] mLineTwo = Array.Empty<Transform>();
    public Transform? mEndLine;
    public RawImage? mOpponentImage;
    public Image? mSkillOneImage;
    public Image? mSkillTwoImage;
    public SceneObject?[] mOpponents = Array.Empty<SceneObject?>();
    public Material?[] mOpponentsMaterial = Array.Empty<Material?>();
    public Sprite?[] mSkillSprite = Array.Empty<Sprite?>();
    public Sprite? mNoSkill;
    public Texture?[] mOpponentRenderTex = Array.Empty<Texture?>();
    public SceneObject? mOnlineMenu;
    /// <summary>The road from marker 1 to 2 and from 2 to 3, shown whatever the heights (beneath the connectors).</summary>
    public Transform[] mTrail = Array.Empty<Transform>();
    /// <summary>The map's land, drawn for the district shown (the picture comes from <see cref="mLandscapeArt"/>).</summary>
    public Image? mLandscape;
    public Func<int, Sprite?>? mLandscapeArt;
    /// <summary>The district's name on the map; its number follows the phrase.</summary>
    public LocalizedLabel? mDistrictLabel;
    /// <summary>Says that the opponent has no skill, in place of the two icons.</summary>
    public SceneObject? mNoSkillsText;

    /// <summary>Markers closer than this in height get no connector.</summary>
    public const float ConnectorMinRise = 50f;

    /// <summary>What the opponent preview shows: character, skill one, skill two, material.</summary>
    public int PreviewCharacter { get; private set; } = -1;
    public int PreviewSkillOne { get; private set; } = -1;
    public int PreviewSkillTwo { get; private set; } = -1;
    public int PreviewMaterial { get; private set; } = -1;
    /// <summary>How often the preview was refreshed.</summary>
    public int PreviewCount { get; private set; }

    // Before the first frame rather than when created: on a first launch the menu start-up creates the
    // profile in its own first-frame step, and the stage it writes must be the one read here.
    protected override void Start()
    {
        if (menu) SetUp();
    }

    private void SetUp()
    {
        int currentStage = DatabaseManager.GetCurrentStage();
        SetStageImagePosition();
        SetStageOptions(currentStage);
        SetNPCPrefs(currentStage);
    }

    /// <summary>After a match: the set-up with the stage a victory has already advanced, then the result heading.</summary>
    public void SetGameEndOptions(int win, int oldStage)
    {
        SetUp();
        mVictory?.SetActive(win == 1);
        mDefeat?.SetActive(win == 0);
        mUndecided?.SetActive(win != 1 && win != 0);
    }

    /// <summary>
    /// Markers at their stored heights; connectors only between markers far enough apart. A stored
    /// height counts upward, as a map is read (a larger one stands higher); the canvas counts downward,
    /// so a marker's local y is the height turned over: the markers hang from their parent's top edge,
    /// between 160 and 350 below it.
    /// </summary>
    public void SetStageImagePosition()
    {
        Vector3 p = DatabaseManager.GetStagePosition();
        for (int k = 0; k < mStages.Length && k < 3; k++)
        {
            var local = mStages[k].LocalPosition;
            mStages[k].LocalPosition = new Vector3(local.X, -(k == 0 ? p.X : k == 1 ? p.Y : p.Z), local.Z);
        }
        if (p.X < -275f && mStartLine != null) mStartLine.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        SetConnector(mLineOne, p.X, p.Y);
        SetConnector(mLineTwo, p.Y, p.Z);
        if (mStages.Length >= 3)
        {
            AimConnector(mLineOne, mStages[0], mStages[1], p.Y - p.X);
            AimConnector(mLineTwo, mStages[1], mStages[2], p.Z - p.Y);
            if (mTrail.Length >= 2)
            {
                AimConnector(mTrail.AsSpan(0, 1), mStages[0], mStages[1], p.Y - p.X);
                AimConnector(mTrail.AsSpan(1, 1), mStages[1], mStages[2], p.Z - p.Y);
            }
        }
        if (p.Z < -260f && mEndLine != null) mEndLine.LocalEulerAngles = new Vector3(180f, 0f, 0f);
    }

    // Element 0 joins a higher next marker, element 1 a lower one.
    private static void SetConnector(Transform[] line, float from, float to)
    {
        if (line.Length < 2) return;
        if (from > to)
        {
            line[0].SceneObject.SetActive(false);
            line[1].SceneObject.SetActive(to <= from - ConnectorMinRise);
        }
        else
        {
            line[1].SceneObject.SetActive(false);
            line[0].SceneObject.SetActive(to >= from + ConnectorMinRise);
        }
    }

    // The drawn connector runs from its marker's centre to the next one's, whatever their heights:
    // the rise is in the markers' parent units, upward positive, as the stored heights are, and a
    // rising line turns counter-clockwise.
    private static void AimConnector(ReadOnlySpan<Transform> line, Transform from, Transform to, float rise)
    {
        var a = from.SceneObject.GetComponent<RectTransform>();
        var b = to.SceneObject.GetComponent<RectTransform>();
        var parent = from.Parent?.SceneObject.GetComponent<RectTransform>();
        if (a == null || b == null || parent == null) return;
        float run = (b.Anchor.X - a.Anchor.X) * parent.Size.X + (to.LocalPosition.X - from.LocalPosition.X);
        if (run <= 0f) return;
        float length = MathF.Sqrt(run * run + rise * rise);
        float degrees = MathF.Atan2(rise, run) * (180f / MathF.PI);
        for (int i = 0; i < line.Length && i < 2; i++)
        {
            var rect = line[i].SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.Size = new Vector2(length, rect.Size.Y);
            line[i].LocalEulerAngles = new Vector3(0f, 0f, degrees);
        }
    }

    /// <summary>
    /// Each marker carries its own stage number, the one the player plays it as (district 2 shows 4, 5
    /// and 6), so the highlighted marker reads the current stage; the map names the district and wears
    /// its land.
    /// </summary>
    public void SetStageOptions(int currentStage)
    {
        int district = CampaignStages.District(currentStage);
        long first = CampaignStages.FirstStageOfDistrict(district);
        for (int i = 0; i < mStageText.Length; i++)
        {
            string text = (first + i).ToString(CultureInfo.InvariantCulture);
            if (mStageText[i].Text != text) mStageText[i].Text = text;
        }
        if (mDistrictLabel != null) mDistrictLabel.Suffix = " " + district.ToString(CultureInfo.InvariantCulture);
        if (mLandscape != null && mLandscapeArt?.Invoke(district) is Sprite land) mLandscape.Sprite = land;
        // Taken with the sign of the dividend: stage 0 (never in a valid save) highlights no marker.
        int position = CampaignStages.Position(currentStage);
        for (int j = 0; j < mCurrentStageImage.Length; j++)
        {
            mCurrentStageImage[j].SetActive(false);
            mCurrentStageImage[j].SetActive(position == j);
        }
    }

    public void OnClickShowOnlineMenu()
    {
        Analytics.LogEvent("Show_Online_Menu");
        mOnlineMenu?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void OnClickCloseOnlineMenu()
    {
        mOnlineMenu?.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Stages 1 to 24 write their fixed opponent into slot 0 and their environment; any other stage
    /// shows the stored random opponent of the stage's slot and writes nothing.
    /// </summary>
    public void SetNPCPrefs(int currentStage)
    {
        if (CampaignStages.IsFixed(currentStage)) FixedOpponent(StageTable.Of(currentStage));
        else NPCStageRandom(currentStage);
    }

    /// <summary>Past the fixed campaign the slot already holds the drawn opponent: only the preview changes.</summary>
    public void NPCStageRandom(int currentStage)
    {
        int slot = CampaignStages.Slot(currentStage);
        ShowOpponentPreview(DatabaseManager.GetNpcCharacter(slot), DatabaseManager.GetNpcSkillOne(slot),
            DatabaseManager.GetNpcSkillTwo(slot), DatabaseManager.GetNpcMaterial(slot));
    }

    private void FixedOpponent(in StageOpponent row)
    {
        // The stage's opponent and its environment are saved together.
        using (var batch = PrefsStore.BeginBatch())
        {
            DatabaseManager.SetNpcSlot(CampaignStages.FixedOpponentSlot, row.Character, row.Weapon, row.CardDesign, row.SkillOne, row.SkillTwo, row.Material);
            DatabaseManager.SetOutSideSkin(row.Environment);
            batch.Commit();
        }
        ShowOpponentPreview(row.Character, row.SkillOne, row.SkillTwo, row.Material);
    }

    /// <summary>The opponent preview: the model's picture in its material and the two skill icons.</summary>
    public void ShowOpponentPreview(int character, int skillOne, int skillTwo, int material)
    {
        PreviewCharacter = character;
        PreviewSkillOne = skillOne;
        PreviewSkillTwo = skillTwo;
        PreviewMaterial = material;
        PreviewCount++;

        if (mOpponentImage != null) mOpponentImage.Texture = Entry(mOpponentRenderTex, character);
        if (mSkillOneImage != null) mSkillOneImage.Sprite = SkillIcon(skillOne);
        if (mSkillTwoImage != null) mSkillTwoImage.Sprite = SkillIcon(skillTwo);
        // An opponent without any skill says so rather than showing two empty badges.
        bool none = SkillIcon(skillOne) == mNoSkill && SkillIcon(skillTwo) == mNoSkill;
        if (mNoSkillsText != null)
        {
            mNoSkillsText.SetActive(none);
            mSkillOneImage?.SceneObject.SetActive(!none);
            mSkillTwoImage?.SceneObject.SetActive(!none);
        }
        var model = Entry(mOpponents, character);
        var renderer = model?.GetComponentInChildren<MeshRenderer>(true);
        var dress = Entry(mOpponentsMaterial, material);
        if (renderer != null && dress != null) renderer.Material = dress;
    }

    // Ids come from the store. One outside the scene's tables (a hand-edited save) shows the first
    // entry, the one the match then plays with, and an unknown skill shows as no skill, as in the match.
    private static T? Entry<T>(T?[] table, int id) where T : class =>
        (uint)id < (uint)table.Length ? table[id] : table.Length > 0 ? table[0] : null;

    private Sprite? SkillIcon(int skill) => (uint)skill < (uint)mSkillSprite.Length ? mSkillSprite[skill] ?? mNoSkill : mNoSkill;
}
