using Gulchfire.Game.Content;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The tip of a skill's badge: the skill's name and what it does, read from the badge it shows (a
/// button's or a preview's picture, or the picture on a plaque on the table), so the tip always
/// explains exactly the badge the player sees. The stranger's skills say what they do to the player.
/// </summary>
public sealed class SkillTip : TooltipTarget
{
    public const string YoursKey = "skill.tip.yours";
    public const string TheirsKey = "skill.tip.theirs";
    public const string LockedKey = "skill.locked.what";

    /// <summary>The badge on the interface, or none.</summary>
    public Image? mPicture;
    /// <summary>A plaque on the table whose material shows the badge, or none.</summary>
    public MeshRenderer? mPlaque;
    /// <summary>The stranger's skill rather than the player's own.</summary>
    public bool mTheirs;

    private Sprite[]? mIcons;
    private Sprite? mLocked;

    /// <summary>The skill id of the badge shown: −1 for an empty slot, −2 for the locked second slot.</summary>
    public int SkillShown
    {
        get
        {
            mIcons ??= SkillIcons.All();
            mLocked ??= SkillIcons.CantUse2();
            var sprite = mPicture?.Sprite;
            var texture = sprite?.Texture ?? mPlaque?.Material?.MainTexture;
            if (texture == null) return -1;
            for (int i = 0; i < mIcons.Length; i++)
                if (ReferenceEquals(sprite, mIcons[i]) || ReferenceEquals(texture, mIcons[i].Texture)) return i;
            return ReferenceEquals(texture, mLocked.Texture) ? -2 : -1;
        }
    }

    public override void Describe(out string headingKey, out string titleKey, out string lineKey)
    {
        int id = SkillShown;
        if (mPlaque != null && !mPlaque.SceneObject.ActiveInHierarchy)
        {
            // A plaque off the table (its skill played) has nothing left to tell.
            headingKey = titleKey = lineKey = "";
            return;
        }
        headingKey = mTheirs ? TheirsKey : YoursKey;
        titleKey = SkillTexts.NameKey(id);
        lineKey = id == -2 ? LockedKey : mTheirs ? SkillTexts.TheirsKey(id) : SkillTexts.WhatKey(id);
    }
}
