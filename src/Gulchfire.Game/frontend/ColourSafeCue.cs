using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// A shape or a word that says what a colour says, for players who do not tell the colours apart: shown
/// while "shapes beside colours" is on and, when a condition is given, while it holds (a tile dimmed, a
/// glow lit, a skill spent). It only switches its object when the answer changes.
/// </summary>
public sealed class ColourSafeCue : Component
{
    /// <summary>The shape or word to show.</summary>
    public SceneObject? mCue;
    /// <summary>When it applies; null: always.</summary>
    public Func<bool>? mWhen;

    protected override void Start() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        if (mCue == null) return;
        bool show = AccessibilitySettings.ColourSafe && (mWhen == null || mWhen());
        if (mCue.ActiveSelf != show) mCue.SetActive(show);
    }

    /// <summary>Puts a cue on an element: the element's object carries it, the cue starts hidden.</summary>
    public static ColourSafeCue Add(SceneObject host, SceneObject cue, Func<bool>? when = null)
    {
        var c = host.AddComponent<ColourSafeCue>();
        c.mCue = cue;
        c.mWhen = when;
        cue.SetActive(false);
        return c;
    }
}
