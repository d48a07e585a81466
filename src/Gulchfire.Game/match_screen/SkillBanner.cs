using System.Collections;
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// A short plank naming a skill as it is played ("The stranger plays Tin Star"), beside the portrait
/// of whoever played it, clear of the table: it slides in, stays a moment and fades. Each side has its
/// own plank, so both sides playing a skill in one turn are both read.
/// </summary>
public sealed class SkillBanner : Component
{
    /// <summary>Seconds the plank stays fully shown.</summary>
    public const float HoldSeconds = 2.4f;
    public const float SlideSeconds = 0.2f;
    public const float FadeSeconds = 0.35f;
    /// <summary>How far it slides in from, in canvas units.</summary>
    public const float SlideFrom = -80f;

    /// <summary>The plank of each side: 0 the player, 1 the stranger.</summary>
    public SceneObject?[] mPlanks = new SceneObject?[2];
    public TextLabel?[] mTexts = new TextLabel?[2];
    public Image?[] mIcons = new Image?[2];

    private readonly Sequence?[] mShowing = new Sequence?[2];
    private readonly Graphic[][] mGraphics = new Graphic[2][];
    private readonly Color[][] mColors = new Color[2][];
    private readonly int[] mShownSkill = { -1, -1 };
    private Action<SkillId>? mOnHuman;
    private Action<SkillId>? mOnOpponent;

    /// <summary>The skill each side's plank names while shown (0 the player, 1 the stranger), else −1.</summary>
    public int ShownSkill(bool human) => mShownSkill[human ? 0 : 1];

    /// <summary>Listens to both duellists' skills.</summary>
    public void Follow(Player human, Player opponent)
    {
        mOnHuman ??= id => Show(true, id);
        mOnOpponent ??= id => Show(false, id);
        human.mSkillUsed.AddListener(mOnHuman);
        opponent.mSkillUsed.AddListener(mOnOpponent);
    }

    /// <summary>Names the skill on the side's plank; an id that is no skill shows nothing.</summary>
    public void Show(bool human, SkillId id)
    {
        int side = human ? 0 : 1;
        var plank = mPlanks[side];
        if (plank == null || (uint)id >= SkillTexts.Count) return;
        Remember(side, plank);
        StopSequence(mShowing[side]);
        mShownSkill[side] = (int)id;
        var text = mTexts[side];
        if (text != null) text.Text = SkillTexts.Banner((int)id, human);
        var icon = mIcons[side];
        if (icon != null) icon.Sprite = SkillIcons.Skill((int)id);
        plank.SetActive(true);
        mShowing[side] = StartSequence(Showing(side, plank));
    }

    private IEnumerator Showing(int side, SceneObject plank)
    {
        for (float t = 0f; t < SlideSeconds; t += Time.DeltaTime)
        {
            float k = t / SlideSeconds;
            Set(side, plank, SlideFrom * (1f - k) * (1f - k), k);
            yield return null;
        }
        Set(side, plank, 0f, 1f);
        yield return Wait.Seconds(HoldSeconds);
        for (float t = 0f; t < FadeSeconds; t += Time.DeltaTime)
        {
            Set(side, plank, 0f, 1f - t / FadeSeconds);
            yield return null;
        }
        Set(side, plank, 0f, 1f);
        plank.SetActive(false);
        mShownSkill[side] = -1;
    }

    private void Set(int side, SceneObject plank, float x, float alpha)
    {
        plank.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var graphics = mGraphics[side];
        var colors = mColors[side];
        for (int i = 0; i < graphics.Length; i++) graphics[i].Color = colors[i].WithAlpha(colors[i].A * alpha);
    }

    // The plank's own colours, taken once, are what the fade scales.
    private void Remember(int side, SceneObject plank)
    {
        if (mGraphics[side] != null) return;
        var list = new List<Graphic>();
        plank.GetComponentsInChildren(list, true);
        mGraphics[side] = list.ToArray();
        mColors[side] = new Color[list.Count];
        for (int i = 0; i < list.Count; i++) mColors[side][i] = list[i].Color;
    }
}
