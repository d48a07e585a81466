using Gulchfire.Platform;

namespace Gulchfire.Game.Profile;

/// <summary>
/// How fast the match runs: 1x, 1.5x or 2x, kept beside the other options. The rules' own times never
/// change; the match runs its clock this much faster. Whatever else is stored reads as 1x.
/// </summary>
public static class GameSpeed
{
    /// <summary>The speed in percent: 100, 150 or 200.</summary>
    public const string Key = "GAME_SPEED";
    /// <summary>How much faster the round's end runs while the player holds Space or the mouse button.</summary>
    public const float Hurry = 3f;

    private static readonly int[] sPercents = { 100, 150, 200 };

    /// <summary>The speeds offered, slowest first.</summary>
    public static int Count => sPercents.Length;

    public static float ScaleOf(int index) => sPercents[Math.Clamp(index, 0, sPercents.Length - 1)] / 100f;

    /// <summary>The caption of a speed: "1x", "1.5x", "2x".</summary>
    public static string Caption(int index) => index switch { 1 => "1.5x", 2 => "2x", _ => "1x" };

    /// <summary>The stored speed's place in the list; 0 (1x) when nothing or something odd is stored.</summary>
    public static int StoredIndex()
    {
        if (!PrefsStore.hasKey(Key)) return 0;
        int percent = PrefsStore.getInt(Key);
        for (int i = 0; i < sPercents.Length; i++)
            if (sPercents[i] == percent) return i;
        return 0;
    }

    public static float Stored() => ScaleOf(StoredIndex());

    public static void Store(int index) => PrefsStore.setInt(Key, sPercents[Math.Clamp(index, 0, sPercents.Length - 1)]);
}
