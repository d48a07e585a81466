/*
 * Drives buttons, toggles, sliders and keyboard shortcuts through the static Input class and
 * checks which control reacts. The usual cycle is to set the pointer or key, call Step so that the
 * frame handles it, then read the control's state or a counter fed by its listener. Positions are
 * written in canvas units and converted to window pixels before they reach Input. ButtonScene
 * supplies the one-button scene that several tests share, while the toggle, slider and shortcut
 * tests build their own.
 */
using System.Numerics;
using Gulchfire.Platform;

namespace Gulchfire.Tests.UI;

public class UiInputTests
{
    /// <summary>
    /// Builds a canvas with one button covering x 800 to 1100 and y 500 to 600. The arrange
    /// callback runs last, so anything it adds to the canvas becomes a later sibling of the button.
    /// The click count is handed back as a function because a plain int in the tuple would stay
    /// frozen at zero. The caller owns the returned game and has to dispose it.
    /// </summary>
    private static (HeadlessGame game, Button button, Func<int> clicks) ButtonScene(Action<SceneObject, Button>? arrange = null)
    {
        var game = new HeadlessGame(registerGameScenes: false);
        Button? button = null;
        int count = 0;
        game.LoadScene("S", () =>
        {
            var canvas = UiKit.Canvas();
            button = UiKit.Button(canvas, "Play", 800, 500, 300, 100);
            button.OnClick.AddListener(() => count++);
            arrange?.Invoke(canvas, button);
        });
        return (game, button!, () => count);
    }

    /// <summary>
    /// Each name selects a case in the switch of the test below, and the bool says whether the
    /// click must arrive. "bare" has no case and leaves the scene as built; a new row needs a case
    /// with exactly the same text, or it too runs on the bare scene.
    /// </summary>
    public static TheoryData<string, bool> Situations => new()
    {
        { "bare", true },
        { "covered by a later sibling", false },
        { "under a later sibling that lets the pointer through", true },
        { "covered by a canvas of higher sort order", false },
        { "on a canvas above a cover on a lower canvas", true },
        { "clicked on its icon", true },
        { "hidden", false },
        { "non-interactable", false },
        { "its parent hidden", false },
    };

    [Theory]
    [MemberData(nameof(Situations))]
    public void ClickReachesOnlyAShownInteractableButtonOnTop(string situation, bool clicked)
    {
        var (game, button, clicks) = ButtonScene((canvas, b) =>
        {
            switch (situation)
            {
                case "covered by a later sibling":
                    UiKit.Image(canvas, "Cover", 0, 0, 1920, 1080);
                    break;
                case "under a later sibling that lets the pointer through":
                    UiKit.Image(canvas, "Glow", 0, 0, 1920, 1080).RaycastTarget = false;
                    break;
                case "covered by a canvas of higher sort order":
                    UiKit.Image(UiKit.Canvas("Popup", 10), "Backdrop", 0, 0, 1920, 1080);
                    break;
                case "on a canvas above a cover on a lower canvas":
                    // Raising the button's own canvas to 10 puts it above the backdrop, even
                    // though the backdrop's canvas is created later.
                    canvas.GetComponent<Canvas>()!.SortOrder = 10;
                    UiKit.Image(UiKit.Canvas("Below", 0), "Backdrop", 0, 0, 1920, 1080);
                    break;
                case "clicked on its icon":
                    // The icon is a child covering the button's whole area, so the pointer meets
                    // the icon first and the click has to count for the button above it in the
                    // tree.
                    UiKit.Image(b.SceneObject, "Icon", 0, 0, 300, 100);
                    break;
                case "hidden":
                    b.SceneObject.SetActive(false);
                    break;
                case "non-interactable":
                    b.Interactable = false;
                    break;
                case "its parent hidden":
                    var holder = new SceneObject("Holder", canvas);
                    b.Transform.SetParent(holder.Transform, false);
                    // Only the parent is switched off. The button itself is never deactivated
                    // here, so the test shows that an inactive ancestor is enough to block the
                    // click.
                    holder.SetActive(false);
                    break;
            }
        });
        using (game)
        {
            game.Click(button);
            Assert.Equal(clicked ? 1 : 0, clicks());
        }
    }

    [Fact]
    public void PressAndReleaseMustBothLandOnTheButton()
    {
        var (game, button, clicks) = ButtonScene();
        using (game)
        {
            // The first point is the button's centre and the second is well outside it.
            var on = CanvasLayout.CanvasToWindow(new Vector2(950, 550));
            var off = CanvasLayout.CanvasToWindow(new Vector2(100, 100));

            // Pressed on it, dragged away, released elsewhere.
            Input.SetPointer(on); Input.SetPointerDown(true); game.Step();
            Assert.Equal(SelectionState.Pressed, button.State);
            Input.SetPointer(off); game.Step();
            // The pointer is still down here, yet leaving the button is enough to end its Pressed
            // look.
            Assert.Equal(SelectionState.Normal, button.State);
            Input.SetPointerDown(false); game.Step();
            Assert.Equal(0, clicks());

            // Pressed elsewhere, released on it.
            Input.SetPointerDown(true); game.Step();
            // The release happens over the button, but the press began elsewhere, so it only
            // becomes Highlighted.
            Input.SetPointer(on); Input.SetPointerDown(false); game.Step();
            Assert.Equal(0, clicks());
            Assert.Equal(SelectionState.Highlighted, button.State);

            // A tap whose press and release reach the engine in the same frame still clicks.
            Input.SetPointerDown(true); Input.SetPointerDown(false); game.Step();
            // The pointer still rests on the button from the step before. Both edges are set ahead
            // of a single Step, so the press has to be remembered and not just the final released
            // level.
            Assert.Equal(1, clicks());

            // Made non-interactable between press and release.
            Input.SetPointerDown(true); game.Step();
            button.Interactable = false;
            // No Step lies between the change and this check: State must report Disabled at once.
            // The release that follows then leaves the count at 1.
            Assert.Equal(SelectionState.Disabled, button.State);
            Input.SetPointerDown(false); game.Step();
            Assert.Equal(1, clicks());
        }
    }

    [Fact]
    public void HitAreaMatchesTheDrawingInASquareWindow()
    {
        var (game, button, clicks) = ButtonScene();
        using (game)
        {
            // 1000×1000 window: scale 1000/1920, the canvas 1920 wide and as high, from the window's corner.
            Screen.SetSize(1000, 1000);
            float s = 1000f / 1920f;
            // Converts by hand instead of calling CanvasToWindow, so an error in that conversion
            // cannot cancel itself out in the hit test.
            Vector2 Px(float cx, float cy) => new(cx * s, cy * s);

            void TapAt(Vector2 px) { Input.SetPointer(px); Input.SetPointerDown(true); game.Step(); Input.SetPointerDown(false); game.Step(); }

            TapAt(Px(800.5f, 500.5f)); // just inside the top-left corner
            Assert.Equal(1, clicks());
            TapAt(Px(1099.5f, 599.5f)); // just inside the bottom-right corner
            Assert.Equal(2, clicks());
            // These three taps miss the left, bottom and top edges by half a canvas unit, about a
            // quarter of a pixel at this scale, so the count must stay at 2.
            TapAt(Px(799.5f, 550f));
            TapAt(Px(950f, 600.5f));
            TapAt(Px(950f, 499.5f));
            Assert.Equal(2, clicks());
            game.Click(button);
            Assert.Equal(3, clicks());
        }
    }

    [Fact]
    public void StatesFollowThePointer()
    {
        var (game, button, _) = ButtonScene();
        using (game)
        {
            Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(10, 10)));
            game.Step();
            Assert.Equal(SelectionState.Normal, button.State);
            Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(900, 550)));
            game.Step();
            Assert.Equal(SelectionState.Highlighted, button.State);
            Assert.Equal(button.HighlightedColor, button.StateColor);
            Input.SetPointerDown(true);
            game.Step();
            Assert.Equal(SelectionState.Pressed, button.State);
            button.SceneObject.SetActive(false);
            // The pointer is still held over the button, but deactivating it resets the state to
            // Normal without waiting for a Step.
            Assert.Equal(SelectionState.Normal, button.State);
        }
    }

    [Fact]
    public void ToggleFlipsOnClickAndSliderFollowsThePointerWhilePressed()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        Toggle? toggle = null;
        Slider? slider = null;
        RectTransform? fill = null;
        var toggled = new List<bool>();
        var values = new List<float>();
        game.LoadScene("S", () =>
        {
            var canvas = UiKit.Canvas();
            var t = UiKit.Image(canvas, "Music", 100, 100, 80, 80).SceneObject;
            toggle = t.AddComponent<Toggle>();
            toggle.Graphic = UiKit.Image(t, "Check", 10, 10, 60, 60);
            toggle.SetIsOnWithoutNotify(false);
            toggle.OnValueChanged.AddListener(toggled.Add);

            var s = UiKit.Image(canvas, "Volume", 400, 100, 1000, 40).SceneObject;
            slider = s.AddComponent<Slider>();
            fill = new SceneObject("Fill", s).AddComponent<RectTransform>();
            // With zero Size the fill's rectangle is exactly the span between its anchors. It
            // starts with no width and the slider's full height.
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new(0f, 1f);
            fill.Size = Vector2.Zero;
            slider.FillRect = fill;
            slider.MinValue = 0f;
            slider.MaxValue = 10f;
            slider.OnValueChanged.AddListener(values.Add);
        });

        game.Click(toggle!);
        Assert.True(toggle!.IsOn);
        Assert.True(toggle.Graphic!.SceneObject.ActiveSelf);
        game.Click(toggle);
        Assert.False(toggle.IsOn);
        // Setting the starting value adds nothing to this list; each click adds one entry holding
        // the new value.
        Assert.Equal(new[] { true, false }, toggled);

        Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(650, 120)));
        Input.SetPointerDown(true);
        game.Step();
        // The slider spans x 400 to 1400, so 650 is a quarter of the way along, and a quarter of
        // the range 0 to 10 is 2.5.
        Assert.Equal(2.5f, slider!.Value, 3);
        // At x 1150 the fraction is 750 / 1000, giving 7.5. The y of 900 is far below the slider,
        // so the drag follows x alone once the press has begun on it.
        Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(1150, 900))); // off the slider, still held
        game.Step();
        Assert.Equal(7.5f, slider.Value, 3);
        Assert.Equal(SelectionState.Pressed, slider.State);
        Assert.Equal(new CanvasRect(400, 100, 750, 40), CanvasLayout.GetRect(fill!.SceneObject));
        // Lies past the slider's right end at 1400, so the value has to stop at MaxValue.
        Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(1900, 120)));
        game.Step();
        Assert.Equal(10f, slider.Value);
        Input.SetPointerDown(false);
        game.Step();
        Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(400, 120)));
        game.Step();
        Assert.Equal(10f, slider.Value); // released: moving no longer drags
        // One notification per change: neither the release nor the later move to the left end adds
        // an entry.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, values);
    }

    /// <summary>
    /// Back and Close share Escape, with Close on the canvas of higher sort order. The test then
    /// removes the candidates one by one to see where the key goes.
    /// </summary>
    [Fact]
    public void ShortcutPressesTheTopmostShownInteractableControl()
    {
        using var game = new HeadlessGame(registerGameScenes: false);
        Button? back = null, popupBack = null, hidden = null;
        int backs = 0, popupBacks = 0, hiddens = 0;
        game.LoadScene("S", () =>
        {
            var canvas = UiKit.Canvas();
            back = UiKit.Button(canvas, "Back", 0, 0);
            back.Shortcut = Key.Escape;
            back.OnClick.AddListener(() => backs++);
            hidden = UiKit.Button(canvas, "Draw", 300, 0);
            hidden.Shortcut = Key.D;
            hidden.OnClick.AddListener(() => hiddens++);
            hidden.SceneObject.SetActive(false);
            var popup = UiKit.Canvas("Popup", 5);
            popupBack = UiKit.Button(popup, "Close", 600, 0);
            popupBack.Shortcut = Key.Escape;
            popupBack.OnClick.AddListener(() => popupBacks++);
        });

        game.Press(Key.Escape);
        // One key press goes to a single control, so Back underneath must not fire as well.
        Assert.Equal((0, 1), (backs, popupBacks));
        popupBack!.SceneObject.SetActive(false);
        game.Press(Key.Escape);
        // With Close hidden, the same key falls through to Back on the lower canvas.
        Assert.Equal((1, 1), (backs, popupBacks));
        back!.Interactable = false;
        game.Press(Key.Escape);
        game.Press(Key.D);
        // Back is now non-interactable and Close is still hidden, so Escape has no taker. D
        // belongs only to a hidden button, so its count stays at zero.
        Assert.Equal((1, 1, 0), (backs, popupBacks, hiddens));
    }
}
