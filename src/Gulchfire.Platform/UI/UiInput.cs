using System.Numerics;

namespace Gulchfire.Platform.UI;

/// <summary>
/// Takes the pointer and keys to the UI at the start of every frame: finds the topmost raycast target
/// under the pointer (canvases by SortOrder, inside one the later element in depth-first order), sets
/// every shown control's <see cref="Selectable.State"/>, clicks buttons, flips toggles and drags sliders.
/// A press and its release must both land on the same shown, interactable control for it to click.
/// Created by the first canvas or control that wakes; allocates nothing once its lists have grown.
///
/// With <see cref="KeyboardNavigation"/> on, Tab and the arrow keys move a focus over the shown,
/// interactable buttons and toggles that nothing covers (Tab in drawing order, arrows to the nearest one
/// that way); the focused control reads as highlighted, and Enter presses it instead of any Enter shortcut.
/// Moving the pointer drops the focus, so mouse and keyboard never fight over which control is meant.
/// </summary>
public sealed class UiInput : EngineSystem
{
    private readonly List<Canvas> mCanvases = new();
    private readonly List<Canvas> mOrdered = new();
    private readonly List<Selectable> mShown = new();
    private readonly List<CanvasRect> mShownRects = new();
    private readonly bool[] mShortcutTaken = new bool[(int)Key.Count];
    private Vector2 mPointer;
    private Vector2 mLastPointer;
    private Selectable? mFocused;
    private Graphic? mHitGraphic;
    private Selectable? mPressed;
    private CanvasRect mPressedRect;

    /// <summary>The control under the pointer this frame (null over nothing, or over a plain graphic).</summary>
    public Selectable? Hovered { get; private set; }
    /// <summary>The raycast target under the pointer this frame, whatever it belongs to.</summary>
    public Graphic? HitGraphic => mHitGraphic;
    /// <summary>The pointer on the reference canvas this frame.</summary>
    public Vector2 PointerOnCanvas => mPointer;

    /// <summary>Whether Tab, the arrows and Enter drive a keyboard focus (scenes that want it switch it on).</summary>
    public bool KeyboardNavigation { get; set; }

    /// <summary>The control the keyboard focus rests on, or none.</summary>
    public Selectable? Focused => mFocused;

    /// <summary>Puts the keyboard focus on a control (or takes it away with null).</summary>
    public void Focus(Selectable? control) => mFocused = control;

    internal void AddCanvas(Canvas c)
    {
        if (!mCanvases.Contains(c)) mCanvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => mCanvases.Remove(c);

    /// <summary>A control was hidden: it holds no press and shows its resting state.</summary>
    internal void Forget(Selectable s)
    {
        if (mPressed == s) mPressed = null;
        if (Hovered == s) Hovered = null;
        if (mFocused == s) mFocused = null;
        s.SetState(SelectionState.Normal);
    }

    /// <summary>The shown canvases in draw order, later ones on top (see <see cref="CanvasLayout.CollectCanvases"/>).</summary>
    internal void CopyCanvasesInDrawOrder(List<Canvas> into)
    {
        into.Clear();
        for (int i = 0; i < mCanvases.Count; i++)
            if (mCanvases[i].IsActiveAndEnabled) into.Add(mCanvases[i]);
        CanvasLayout.SortForDrawing(into);
    }

    public override void BeginFrame()
    {
        mPointer = CanvasLayout.WindowToCanvas(Input.PointerPosition);
        if (mPointer != mLastPointer) mFocused = null;
        mLastPointer = mPointer;
        mHitGraphic = null;
        mShown.Clear();
        mShownRects.Clear();
        CopyCanvasesInDrawOrder(mOrdered);
        for (int i = 0; i < mOrdered.Count; i++)
            Visit(mOrdered[i].SceneObject, UiPlacement.Canvas, true);

        Hovered = mHitGraphic == null ? null : OwnerOf(mHitGraphic);

        // Press and release may both arrive in one frame: a quick tap (up again at the end) clicks.
        Selectable? clicked = null;
        bool pressed = Input.PointerPressedThisFrame, released = Input.PointerReleasedThisFrame;
        if (pressed && released && !Input.PointerDown) { Press(); clicked = Release(); }
        else
        {
            if (released) clicked = Release();
            if (pressed) Press();
        }

        bool enterTaken = KeyboardNavigation && Navigate();
        for (int i = 0; i < mShown.Count; i++) mShown[i].SetState(StateOf(mShown[i]));

        if (mPressed is Slider drag && Input.PointerDown) Drag(drag);
        if (clicked != null) clicked.Click();
        if (enterTaken) mShortcutTaken[(int)Key.Enter] = true;
        RunShortcuts();
    }

    /// <summary>Moves the focus on Tab and the arrows; true when Enter pressed the focused control.</summary>
    private bool Navigate()
    {
        if (!Input.AnyKeyPressedThisFrame) return false;
        if (mFocused != null && !Focusable(mFocused)) mFocused = null;
        if (Input.GetKeyDown(Key.Tab)) FocusNextInOrder();
        else if (Input.GetKeyDown(Key.Right)) FocusToward(new Vector2(1f, 0f));
        else if (Input.GetKeyDown(Key.Left)) FocusToward(new Vector2(-1f, 0f));
        else if (Input.GetKeyDown(Key.Down)) FocusToward(new Vector2(0f, 1f));
        else if (Input.GetKeyDown(Key.Up)) FocusToward(new Vector2(0f, -1f));
        else if (Input.GetKeyDown(Key.Enter) && mFocused != null)
        {
            var f = mFocused;
            f.Click();
            return true;
        }
        return false;
    }

    private void FocusNextInOrder()
    {
        int n = mShown.Count;
        if (n == 0) return;
        int start = mFocused == null ? -1 : mShown.IndexOf(mFocused);
        for (int k = 1; k <= n; k++)
        {
            var s = mShown[(start + k + n) % n];
            if (Focusable(s)) { mFocused = s; return; }
        }
    }

    /// <summary>
    /// The next focusable control that way: of those in line with the focused one (overlapping it across
    /// the direction) the nearest; when none is in line, the nearest weighing sideways distance double.
    /// The first one in drawing order when nothing has the focus.
    /// </summary>
    private void FocusToward(Vector2 direction)
    {
        int at = mFocused == null ? -1 : mShown.IndexOf(mFocused);
        if (at < 0) { FocusNextInOrder(); return; }
        var fromRect = mShownRects[at];
        var from = fromRect.Center;
        Selectable? best = null, bestInLine = null;
        float bestScore = float.MaxValue, bestInLineScore = float.MaxValue;
        for (int i = 0; i < mShown.Count; i++)
        {
            var s = mShown[i];
            if (s == mFocused || !Focusable(s)) continue;
            var r = mShownRects[i];
            var d = r.Center - from;
            float along = d.X * direction.X + d.Y * direction.Y;
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            bool inLine = direction.X != 0f
                ? r.Y < fromRect.Bottom && r.Bottom > fromRect.Y
                : r.X < fromRect.Right && r.Right > fromRect.X;
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
            float inLineScore = along * 4f + across;
            if (inLine && inLineScore < bestInLineScore) { bestInLineScore = inLineScore; bestInLine = s; }
        }
        if (bestInLine != null) mFocused = bestInLine;
        else if (best != null) mFocused = best;
    }

    private Vector2 CenterOf(Selectable s)
    {
        int i = mShown.IndexOf(s);
        return i >= 0 ? mShownRects[i].Center : Vector2.Zero;
    }

    /// <summary>Shown this frame, interactable, not a slider, and the topmost thing at its own middle.</summary>
    private bool Focusable(Selectable s)
    {
        if (s is Slider || !s.Interactable || !s.IsActiveAndEnabled) return false;
        int i = mShown.IndexOf(s);
        return i >= 0 && OwnerAt(mShownRects[i].Center) == s;
    }

    /// <summary>The control owning the topmost raycast target at a canvas point.</summary>
    private Selectable? OwnerAt(Vector2 point)
    {
        Graphic? hit = null;
        for (int i = 0; i < mOrdered.Count; i++) HitWalk(mOrdered[i].SceneObject, UiPlacement.Canvas, true, point, ref hit);
        return hit == null ? null : OwnerOf(hit);
    }

    private static void HitWalk(SceneObject obj, in UiPlacement parent, bool isCanvasRoot, Vector2 point, ref Graphic? hit)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (!isCanvasRoot && CanvasLayout.HasCanvas(obj)) return;
        var placement = isCanvasRoot ? UiPlacement.Canvas : CanvasLayout.ResolveChild(in parent, obj);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && !g.IsRemoved && g.Enabled && g.RaycastTarget && placement.Contains(point)) hit = g;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) HitWalk(children[i].SceneObject, in placement, false, point, ref hit);
    }

    public override void SceneUnloaded()
    {
        for (int i = mCanvases.Count - 1; i >= 0; i--)
            if (mCanvases[i].IsRemoved) mCanvases.RemoveAt(i);
        mPressed = null;
        Hovered = null;
        mFocused = null;
        mHitGraphic = null;
        mShown.Clear();
        mShownRects.Clear();
    }

    private void Visit(SceneObject obj, in UiPlacement parent, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // A canvas inside this one is its own layer and is visited in its own turn.
        if (!isCanvasRoot && CanvasLayout.HasCanvas(obj)) return;
        var placement = isCanvasRoot ? UiPlacement.Canvas : CanvasLayout.ResolveChild(in parent, obj);

        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsRemoved || !c.Enabled) continue;
            if (c is Graphic g)
            {
                if (g.RaycastTarget && placement.Contains(mPointer)) mHitGraphic = g;
            }
            else if (c is Selectable s)
            {
                mShown.Add(s);
                mShownRects.Add(placement.Rect);
                if (s == mPressed) mPressedRect = placement.Rect;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, in placement, false);
    }

    /// <summary>The control a hit graphic belongs to: the first one on its object or above it.</summary>
    private static Selectable? OwnerOf(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Selectable s && !s.IsRemoved && s.Enabled) return s;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private void Press()
    {
        var h = Hovered;
        mPressed = h != null && h.Interactable ? h : null;
        if (mPressed is Slider slider)
        {
            int i = mShown.IndexOf(slider);
            if (i >= 0) mPressedRect = mShownRects[i];
            Drag(slider);
        }
    }

    /// <summary>Ends a press; returns the control to click when the release lands on the one pressed.</summary>
    private Selectable? Release()
    {
        var p = mPressed;
        mPressed = null;
        if (p == null || p != Hovered || !p.Interactable || !p.IsActiveAndEnabled) return null;
        return p;
    }

    private void Drag(Slider slider)
    {
        if (!slider.Interactable || mPressedRect.Width <= 0f) return;
        float t = Math.Clamp((mPointer.X - mPressedRect.X) / mPressedRect.Width, 0f, 1f);
        slider.Value = slider.MinValue + t * (slider.MaxValue - slider.MinValue);
    }

    private SelectionState StateOf(Selectable s)
    {
        if (!s.Interactable) return SelectionState.Disabled;
        bool keyHeld = s.Shortcut != Key.None && Input.GetKey(s.Shortcut);
        if (keyHeld || (mPressed == s && (Hovered == s || s is Slider))) return SelectionState.Pressed;
        if (Hovered == s && (mPressed == null || mPressed == s)) return SelectionState.Highlighted;
        if (mFocused == s) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    /// <summary>A shortcut key presses the topmost shown, interactable control that carries it.</summary>
    private void RunShortcuts()
    {
        if (!Input.AnyKeyPressedThisFrame) return;
        int n = mShown.Count;
        for (int i = n - 1; i >= 0; i--)
        {
            var s = mShown[i];
            var k = s.Shortcut;
            if (k == Key.None || mShortcutTaken[(int)k] || !Input.GetKeyDown(k)) continue;
            if (!s.Interactable || !s.IsActiveAndEnabled) continue;
            mShortcutTaken[(int)k] = true;
            s.Click();
        }
        Array.Clear(mShortcutTaken);
    }
}
