using System.Numerics;

namespace Gulchfire.Platform.UI;

/// <summary>
/// Takes the pointer and keys to the UI at the start of every frame: finds the topmost raycast target
/// under the pointer (canvases by SortOrder, inside one the later element in depth-first order), sets
/// every shown control's <see cref="Selectable.State"/>, clicks buttons, flips toggles and drags sliders.
/// A press and its release must both land on the same shown, interactable control for it to click.
/// Created by the first canvas or control that wakes; allocates nothing once its lists have grown.
/// </summary>
public sealed class UiInput : EngineSystem
{
    private readonly List<Canvas> mCanvases = new();
    private readonly List<Canvas> mOrdered = new();
    private readonly List<Selectable> mShown = new();
    private readonly List<CanvasRect> mShownRects = new();
    private readonly bool[] mShortcutTaken = new bool[(int)Key.Count];
    private Vector2 mPointer;
    private Graphic? mHitGraphic;
    private Selectable? mPressed;
    private CanvasRect mPressedRect;

    /// <summary>The control under the pointer this frame (null over nothing, or over a plain graphic).</summary>
    public Selectable? Hovered { get; private set; }
    /// <summary>The raycast target under the pointer this frame, whatever it belongs to.</summary>
    public Graphic? HitGraphic => mHitGraphic;
    /// <summary>The pointer on the reference canvas this frame.</summary>
    public Vector2 PointerOnCanvas => mPointer;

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

        for (int i = 0; i < mShown.Count; i++) mShown[i].SetState(StateOf(mShown[i]));

        if (mPressed is Slider drag && Input.PointerDown) Drag(drag);
        if (clicked != null) clicked.Click();
        RunShortcuts();
    }

    public override void SceneUnloaded()
    {
        for (int i = mCanvases.Count - 1; i >= 0; i--)
            if (mCanvases[i].IsRemoved) mCanvases.RemoveAt(i);
        mPressed = null;
        Hovered = null;
        mHitGraphic = null;
        mShown.Clear();
        mShownRects.Clear();
    }

    private void Visit(SceneObject obj, in UiPlacement parent, bool isCanvasRoot)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // A canvas inside this one is its own layer and is visited in its own turn.
        if (!isCanvasRoot && obj.GetComponent<Canvas>() != null) return;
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
