using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Game.Frontend;

/// <summary>
/// What the tip says about the element it sits on: a small heading, a title and a line, each a phrase
/// of the current language. Put it on an element (or on one of its parents) and the scene's
/// <see cref="Tooltip"/> shows it while the pointer rests there or the keyboard focus is on it.
/// </summary>
public class TooltipTarget : Component
{
    public string mHeadingKey = "";
    public string mTitleKey = "";
    public string mLineKey = "";

    /// <summary>The phrases to show now; an empty title shows no tip.</summary>
    public virtual void Describe(out string headingKey, out string titleKey, out string lineKey)
    {
        headingKey = mHeadingKey;
        titleKey = mTitleKey;
        lineKey = mLineKey;
    }
}

/// <summary>
/// The one tip of a scene: a small parchment card with a heading, a title and a line, shown beside the
/// element the keyboard focus is on or, without a focus, the one under the pointer, when that element
/// or one of its parents carries a <see cref="TooltipTarget"/>. The card sits above the element when
/// there is room, else below it, and never leaves the canvas. It catches no pointer itself, so it
/// cannot flicker by covering what it explains.
/// </summary>
public sealed class Tooltip : Component
{
    /// <summary>Canvas units between the element and the card.</summary>
    public const float Gap = 14f;
    /// <summary>The room the heading takes at the card's top.</summary>
    public const float HeadingHeight = 28f;

    public SceneObject? mCard;
    public LocalizedLabel? mHeading;
    public LocalizedLabel? mTitle;
    public LocalizedLabel? mLine;

    private UiInput? mInput;
    private TooltipTarget? mShownFor;
    private string mShownTitle = "";
    private string mShownLine = "";
    private string mShownHeading = "";
    private CanvasRect mPlacedBeside;
    private float mFullHeight;

    /// <summary>The element the card is shown for, or none.</summary>
    public TooltipTarget? ShownFor => mShownFor;

    protected override void OnEnable()
    {
        mInput = Engine.GetSystem<UiInput>();
        Hide();
    }

    protected override void Update()
    {
        var target = FromFocus() ?? FromPointer();
        string heading = "", title = "", line = "";
        target?.Describe(out heading, out title, out line);
        if (target == null || title.Length == 0)
        {
            if (mShownFor != null) Hide();
            return;
        }
        if (target != mShownFor || !ReferenceEquals(title, mShownTitle) || !ReferenceEquals(line, mShownLine) || !ReferenceEquals(heading, mShownHeading))
            Show(target, heading, title, line);
        var beside = CanvasLayout.Resolve(target.SceneObject).Rect;
        if (beside != mPlacedBeside) Place(beside);
    }

    private TooltipTarget? FromFocus()
    {
        var focused = mInput?.Focused;
        return focused == null || !focused.SceneObject.ActiveInHierarchy ? null : TargetAbove(focused.Transform);
    }

    private TooltipTarget? FromPointer()
    {
        var hit = mInput?.HitGraphic;
        return hit == null ? null : TargetAbove(hit.Transform);
    }

    /// <summary>The first enabled target on the element or above it.</summary>
    private static TooltipTarget? TargetAbove(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            var target = t.SceneObject.GetComponent<TooltipTarget>();
            if (target != null && target.Enabled) return target;
        }
        return null;
    }

    private void Show(TooltipTarget target, string heading, string title, string line)
    {
        mShownFor = target;
        mShownHeading = heading;
        mShownTitle = title;
        mShownLine = line;
        if (mCard == null) return;
        if (!mCard.ActiveSelf) mCard.SetActive(true);
        SetKey(mHeading, heading);
        SetKey(mTitle, title);
        SetKey(mLine, line);
        // Without a heading the card closes up over the title and the line.
        float lift = heading.Length == 0 ? HeadingHeight : 0f;
        Lift(mTitle, lift);
        Lift(mLine, lift);
        var rect = mCard.GetComponent<RectTransform>();
        if (rect != null)
        {
            if (mFullHeight == 0f) mFullHeight = rect.Size.Y;
            rect.Size = new Vector2(rect.Size.X, mFullHeight - lift);
        }
        mPlacedBeside = default;
    }

    private static void Lift(LocalizedLabel? label, float lift)
    {
        if (label != null) label.Transform.LocalPosition = new Vector3(0f, -lift, 0f);
    }

    private static void SetKey(LocalizedLabel? label, string key)
    {
        if (label == null) return;
        bool shown = key.Length > 0;
        if (label.SceneObject.ActiveSelf != shown) label.SceneObject.SetActive(shown);
        if (shown && label.Key != key) label.Key = key;
    }

    private void Hide()
    {
        mShownFor = null;
        mShownHeading = mShownTitle = mShownLine = "";
        mPlacedBeside = default;
        if (mCard != null && mCard.ActiveSelf) mCard.SetActive(false);
    }

    /// <summary>Above the element when the card fits there, else below; centred on it, kept on the canvas.</summary>
    private void Place(CanvasRect beside)
    {
        mPlacedBeside = beside;
        var rect = mCard?.GetComponent<RectTransform>();
        if (rect == null) return;
        var size = rect.Size;
        // The card's parent spans the canvas, whatever shape the canvas has.
        var parent = rect.Transform.Parent;
        var room = parent == null ? CanvasRect.Full : CanvasLayout.Resolve(parent.SceneObject).Rect;
        float x = Math.Clamp(beside.Center.X - size.X * 0.5f, room.X + Gap, Math.Max(room.X + Gap, room.Right - size.X - Gap));
        float y = beside.Y - Gap - size.Y;
        if (y < room.Y + Gap) y = Math.Min(beside.Bottom + Gap, room.Bottom - size.Y - Gap);
        rect.Anchor = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Offset = new Vector2(x - room.X, y - room.Y);
    }
}
