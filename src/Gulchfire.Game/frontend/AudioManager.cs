using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The menu's button sounds, shared by every menu component: one source and five clips, set by the
/// menu before its first frame. Each operation plays its clip once over whatever already sounds.
/// </summary>
public static class AudioManager
{
    public static AudioSource? audioSource;
    public static AudioClip? buttonBack;
    public static AudioClip? buttonNormal;
    public static AudioClip? buttonBuy;
    public static AudioClip? buttonCantBuy;
    public static AudioClip? buttonNewSkill;

    static AudioManager()
    {
        Engine.RegisterStaticReset(static () =>
        {
            audioSource = null;
            buttonBack = buttonNormal = buttonBuy = buttonCantBuy = buttonNewSkill = null;
        });
    }

    /// <summary>Ordinary buttons, tab changes, selections.</summary>
    public static void playButtonNormal() => Play(buttonNormal);

    /// <summary>Back buttons and closing a confirmation.</summary>
    public static void playButtonBack() => Play(buttonBack);

    /// <summary>A buy that went through.</summary>
    public static void playButtonBuy() => Play(buttonBuy);

    /// <summary>A buy refused for want of money or gems.</summary>
    public static void playButtonCantBuy() => Play(buttonCantBuy);

    /// <summary>The new-skill and new-slot announcement.</summary>
    public static void playButtonNewSkill() => Play(buttonNewSkill);

    // A source left over from an unloaded menu plays nothing: it is shown in no scene any more.
    private static void Play(AudioClip? clip) => audioSource?.PlayOneShot(clip);
}
