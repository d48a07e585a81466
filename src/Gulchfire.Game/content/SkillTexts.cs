using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The skills' names and what each does in one line, in the nine languages (content/phrases/skills/): the
/// inventory, the match's tooltips and the skill banners all read them here, so a skill is called the same
/// everywhere. An id outside the fifteen reads as "No skill".
/// </summary>
public static class SkillTexts
{
    private static readonly string[] sNameKeys = Keys("name");
    private static readonly string[] sWhatKeys = Keys("what");
    private static readonly string[] sTheirsKeys = Keys("theirs");

    public const int Count = 15;

    public static string NameKey(int id) => id >= 0 && id < Count ? sNameKeys[id] : "skill.none.name";
    public static string WhatKey(int id) => id >= 0 && id < Count ? sWhatKeys[id] : "skill.none.what";

    /// <summary>What the skill does when the stranger plays it, told to the player ("Every card of yours gains 1").</summary>
    public static string TheirsKey(int id) => id >= 0 && id < Count ? sTheirsKeys[id] : "skill.none.what";

    public static string Name(int id) => Localization.Get(NameKey(id));
    public static string What(int id) => Localization.Get(WhatKey(id));

    /// <summary>The banner when a side plays a skill: "You play Tin Star", "The stranger plays Peek".</summary>
    public static string Banner(int id, bool human) =>
        Localization.Get(human ? "skill.banner.you" : "skill.banner.npc").Replace("{0}", Name(id), StringComparison.Ordinal);

    private static string[] Keys(string part)
    {
        var keys = new string[Count];
        for (int i = 0; i < Count; i++) keys[i] = "skill." + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + part;
        return keys;
    }
}
