using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// The key hint after a caption ("START [Enter]"): it names the key on the keyboard, or the pad's button
/// for it while a game controller is the last thing used ("START [A]"), and changes back on a key or the
/// mouse. <see cref="NameOf"/> is the one place that names a key for the player; the keys overlay uses it
/// too. Sits beside the caption's <see cref="LocalizedLabel"/> and writes its ending.
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>The key the control answers to.</summary>
    public Key mKey;
    /// <summary>The pad button to name instead of the one the key's button map gives (Start for the pause).</summary>
    public PadButton mPadButton;

    private int mShownFor = -1;

    private static readonly Dictionary<int, string> sHints = new();

    static KeyHint()
    {
        Engine.RegisterStaticReset(static () => { lock (sHints) sHints.Clear(); });
    }

    protected override void OnEnable()
    {
        mShownFor = -1;
        Refresh();
    }

    protected override void Update()
    {
        if ((Input.PadInUse ? 1 : 0) != mShownFor) Refresh();
    }

    /// <summary>Writes the hint for the device in use now.</summary>
    public void Refresh()
    {
        bool pad = Input.PadInUse;
        mShownFor = pad ? 1 : 0;
        string hint = Hint(mKey, mPadButton, pad);
        var localized = GetComponent<LocalizedLabel>();
        if (localized != null && !ReferenceEquals(localized.Suffix, hint)) localized.Suffix = hint;
    }

    /// <summary>
    /// How the player calls the key now: its pad button's name while a pad is in use ("A", "LB", "Start"),
    /// else the key's own ("Enter", "Esc", "1"). Empty when the device in use has nothing for it.
    /// </summary>
    public static string NameOf(Key key, PadButton pad = PadButton.None) => NameOf(key, pad, Input.PadInUse);

    public static string NameOf(Key key, PadButton pad, bool padInUse) =>
        padInUse ? PadMap.NameOf(pad != PadButton.None ? pad : PadMap.ButtonFor(key)) : PadMap.NameOf(key);

    /// <summary>The ending " [name]" for a caption, or empty when there is no name; built once per key and device.</summary>
    public static string Hint(Key key, PadButton pad, bool padInUse)
    {
        int id = ((int)key << 8) | ((int)pad << 1) | (padInUse ? 1 : 0);
        lock (sHints)
        {
            if (sHints.TryGetValue(id, out var hint)) return hint;
            string name = NameOf(key, pad, padInUse);
            hint = name.Length == 0 ? "" : string.Concat(" [", name, "]");
            sHints[id] = hint;
            return hint;
        }
    }
}
