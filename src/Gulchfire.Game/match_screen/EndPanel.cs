using System.Globalization;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.MatchScreen;

/// <summary>
/// What the end panels of a match and of the tutorial do alike: pay the claim, count its labels down,
/// play a button's sound, and leave through a fade.
/// </summary>
public static class EndPanel
{
    /// <summary>Seconds between two steps of the claim's count.</summary>
    public const float ClaimStepSeconds = 0.1f;
    public const int ClaimStep = 10;

    /// <summary>
    /// The pay-out in the claim's steps of ten (each step's gems, experience and a level it completes, so
    /// the levels come as a stepped claim reaches them), saved as one change: a game closed or killed
    /// while the labels count keeps all of it.
    /// </summary>
    public static void PayInFull(int gems, int xp)
    {
        using var batch = PrefsStore.BeginBatch();
        int count = Math.Max(xp, gems);
        for (int i = 0; i < count; i += ClaimStep)
        {
            gems = PayStep(gems, true);
            xp = PayStep(xp, false);
            DatabaseManager.LevelUpStep();
        }
        batch.Commit();
    }

    /// <summary>
    /// One step of the claim's count, once the pay is in: both labels go down by ten (the last step what
    /// is left) and the resource bar is refreshed. The claim waits <see cref="ClaimStepSeconds"/> after
    /// each of <see cref="CountSteps"/> steps.
    /// </summary>
    public static void CountStep(ref int gems, ref int xp, TextLabel? gemsLabel, TextLabel? xpLabel, GameSceneRessources? bar)
    {
        gems = Less(gems);
        xp = Less(xp);
        SetNumber(gemsLabel, gems);
        SetNumber(xpLabel, xp);
        bar?.CheckRessources();
    }

    /// <summary>How many steps the claim of these totals counts.</summary>
    public static int CountSteps(int gems, int xp)
    {
        int count = Math.Max(xp, gems);
        return count <= 0 ? 0 : (count + ClaimStep - 1) / ClaimStep;
    }

    // Ten less, or nothing when ten or less is left; a total that is not positive stays as it is.
    private static int Less(int remaining) => remaining <= 0 ? remaining : remaining > ClaimStep ? remaining - ClaimStep : 0;

    // Pays ten, or what is left when that is ten or less; returns what remains.
    private static int PayStep(int remaining, bool gems)
    {
        if (remaining <= 0) return remaining;
        int pay = remaining > ClaimStep ? ClaimStep : remaining;
        if (gems) DatabaseManager.AddGems(pay, true);
        else DatabaseManager.AddExp(pay);
        return remaining - pay;
    }

    /// <summary>Plays a clip once on the end panel's source.</summary>
    public static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source == null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Volume = 1f;
        source.Play();
    }

    /// <summary>The transition's fade loads its scene; a scene built without one still leaves.</summary>
    public static void ShowTransition(SceneObject? transition, string scene)
    {
        if (transition != null) transition.SetActive(true);
        else Engine.LoadScene(scene);
    }

    public static void SetTransitionAudio(SceneObject? transition, AudioSource? source)
    {
        var fade = transition?.GetComponent<LogoSceneScript>();
        if (fade != null) fade.mAudioSource = source;
    }

    public static void SetNumber(TextLabel? label, int value)
    {
        if (label == null) return;
        string text = value.ToString(CultureInfo.InvariantCulture);
        if (label.Text != text) label.Text = text;
    }

    /// <summary>The shown totals are what the claim pays; a label that is not a number pays nothing.</summary>
    public static int ReadNumber(TextLabel? label) =>
        label != null && int.TryParse(label.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
