/*
 * Steps a headless menu and measures what moves without input: the falling cards, the bobbing
 * start button and the pulsing corner brackets. Positions are read in canvas units, whose y grows
 * downward, and extremes are collected over many steps because a single frame says nothing about
 * motion. The fixture's profile action sets stage, level and slots before the scene loads, and
 * that decides what moves. One test counts allocated bytes instead of positions, and another
 * changes the screen size, which it must put back for the tests that follow.
 */
using System.Numerics;
using Gulchfire.Game.Ambience;
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Menu;

/// <summary>What moves in the menu on its own: the drifting cards, the start button's bob, the selection's corners.</summary>
public class MenuAmbienceTests
{
    /// <summary>
    /// The true includes hidden objects. The tests need them, since they count the shown cards of a
    /// drift layer whose panel has been closed.
    /// </summary>
    private static List<T> All<T>() where T : class
    {
        var all = new List<T>();
        Engine.FindAll(all, true);
        return all;
    }

    private static List<CardDrift> Drifts() => All<CardDrift>();

    [Fact]
    public void Cards_drift_down_behind_the_main_panels_title_and_buttons_and_go_with_the_panel()
    {
        using var menu = new MenuFixture();
        var layer = Engine.Find("CardDrift")!;
        // On a canvas of their own over the backdrop's and under the menu's: the title, the buttons and
        // everything else of the panel draw over the cards.
        int Order(string canvas) => Engine.Find(canvas)!.GetComponent<Canvas>()!.SortOrder;
        // The layer's parent carries the canvas, so the sort order is read there. InRange includes
        // both ends, and the + 1 and - 1 make the comparison strict: equal orders would fail.
        int drift = layer.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.SortOrder;
        Assert.InRange(drift, Order("MenuBackdropCanvas") + 1, Order("MenuCanvas") - 1);
        Assert.NotEmpty(Drifts());

        // The cards come in over time, so the count is taken after 8 seconds. The range catches
        // both an empty backdrop and a crowded one.
        menu.Game.Run(8f);
        int shown = Drifts().Sum(d => d.ShownCards);
        Assert.InRange(shown, 3, 30);
        var card = All<Image>().First(i => i.Enabled && i.SceneObject.Name.StartsWith("DriftCard"));
        // A card that took raycasts could catch presses meant for the menu.
        Assert.False(card.RaycastTarget);
        float y0 = CanvasLayout.Resolve(card.SceneObject).Rect.Y;
        menu.Game.Run(1f);
        Assert.True(CanvasLayout.Resolve(card.SceneObject).Rect.Y > y0 + 40f, "a card falls");

        // A panel over the main one takes the cards with it; back home they fall again from the top.
        menu.Click("ShopButton");
        menu.Game.Step(2);
        Assert.False(layer.ActiveSelf);
        Assert.All(Drifts(), d => Assert.Equal(0, d.ShownCards));
        menu.Click("BackButton");
        menu.Game.Run(6f);
        Assert.True(Drifts().Sum(d => d.ShownCards) > 0);

        // Reduced motion: the wood stays bare.
        Gulchfire.Game.Profile.AccessibilitySettings.ReducedMotion = true;
        menu.Game.Step(2);
        Assert.All(Drifts(), d => Assert.Equal(0, d.ShownCards));
        Assert.DoesNotContain(All<Image>(), i => i.Enabled && i.SceneObject.ActiveInHierarchy && i.SceneObject.Name.StartsWith("DriftCard"));
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1920)]
    public void The_cards_fill_a_window_of_any_shape_from_side_to_side_and_to_the_foot(int width, int height)
    {
        try
        {
            // The size is set before the menu loads, so the scene is built for this shape.
            Screen.SetSize(width, height);
            using var menu = new MenuFixture();
            var size = CanvasLayout.Size;
            // Each bound starts at the opposite extreme, so the first card seen replaces it.
            float left = float.MaxValue, right = float.MinValue, lowest = float.MinValue;
            for (int f = 0; f < 60 * 30; f++)
            {
                menu.Game.Step();
                // Of the 1800 steps every tenth is sampled, 180 in all, which is enough to follow
                // slow cards without resolving every layout each frame.
                if (f % 10 != 0) continue;
                foreach (var card in All<Image>())
                {
                    if (!card.Enabled || !card.SceneObject.Name.StartsWith("DriftCard")) continue;
                    var r = CanvasLayout.Resolve(card.SceneObject).Rect;
                    // Sideways the card's centre counts, and downward its top edge. On a canvas
                    // 1000 units wide, some centre must come left of 100 and another right of 900.
                    left = MathF.Min(left, r.X + r.Width * 0.5f);
                    right = MathF.Max(right, r.X + r.Width * 0.5f);
                    lowest = MathF.Max(lowest, r.Y);
                }
            }
            Assert.True(left < size.X * 0.1f && right > size.X * 0.9f, $"cards between {left} and {right} of {size.X}");
            Assert.True(lowest > size.Y * 0.9f, $"the lowest card at {lowest} of {size.Y}");
        }
        finally { Screen.SetSize(1920, 1080); }
    }

    [Fact]
    public void A_steady_menu_frame_with_cards_drifting_allocates_nothing()
    {
        using var menu = new MenuFixture();
        menu.Game.Run(8f);
        long total = 0;
        // The total is overwritten by each pass, so the second alone is judged. The first absorbs
        // one-time allocations such as code running for the first time.
        for (int pass = 0; pass < 2; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            menu.Game.Step(300);
            total = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Without this check the test could pass on a menu that had no cards to move.
        Assert.True(Drifts().Sum(d => d.ShownCards) > 0);
        Assert.Equal(0, total);
    }

    /// <summary>
    /// The last case has stage 1 but best stage 7: a player who has won before and stands at stage
    /// 1 again gets no bob, so the best stage decides.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, true)]
    [InlineData(2, 2, false)]
    [InlineData(1, 7, false)]
    public void The_start_button_bobs_until_the_first_duel_is_won(int stage, int best, bool bobs)
    {
        using var menu = new MenuFixture(profile: () =>
        {
            PrefsStore.setInt(Keys.CurrentStage, stage);
            PrefsStore.setInt(Keys.BestStage, best);
        });
        var start = Engine.Find("StartButton")!;
        float low = float.MaxValue, high = float.MinValue;
        for (int f = 0; f < 120; f++)
        {
            menu.Game.Step();
            low = MathF.Min(low, start.Transform.LocalPosition.Y);
            high = MathF.Max(high, start.Transform.LocalPosition.Y);
        }
        // The mover is absent, not just idle, on a button that stays still, and its travel must
        // then be exactly 0. A bobbing button has to cover 8 to 11 units within the 120 steps.
        Assert.Equal(bobs, start.GetComponent<MoveUiTo>() != null);
        if (bobs) Assert.InRange(high - low, 8f, 11f);
        else Assert.Equal(0f, high - low);
    }

    /// <summary>
    /// The entry itself must be shown, but its corners may be hidden: the lookup through the
    /// parent's transform still returns them, so ActiveSelf can be read.
    /// </summary>
    private static SceneObject Corners(string entry) => Engine.Find(entry)!.Transform.Find("SelectedCorners")!.SceneObject;

    [Fact]
    public void The_corners_pulse_round_the_selected_skin_and_the_skill_of_the_edited_slot_and_follow_the_choice()
    {
        using var menu = new MenuFixture(profile: () =>
        {
            PrefsStore.setInt(Keys.Level, 9);
            PrefsStore.setInt(Keys.SkillSelectTwo, 2);
        });
        // Skin 3 is owned but not selected, so ownership alone must not bring out its corners.
        PrefsStore.setInt(Keys.Indexed(Keys.CharSkin, 3), 1);
        LoadDataNew();
        menu.Click("ProfileButton");
        string[] Marked(string prefix, int count) =>
            Enumerable.Range(0, count).Where(i => Corners(prefix + i).ActiveSelf).Select(i => prefix + i).ToArray();
        Assert.Equal(new[] { "CharacterSkin0" }, Marked("CharacterSkin", 8));

        // Shown, the upper-left bracket heads up and left (the canvas's y counts downward) and comes back.
        var upperLeft = Corners("CharacterSkin0").GetComponent<UiAnimationFourObj>()!.objOl!;
        float furthest = 0f;
        for (int f = 0; f < 90; f++)
        {
            menu.Game.Step();
            var p = upperLeft.Transform.LocalPosition;
            // The bracket moves on the diagonal, so x and y agree to three decimals. Both are
            // negative on the way out, hence -p.X as the distance travelled.
            Assert.Equal(p.X, p.Y, 3);
            // A step past either end at most.
            Assert.InRange(-p.X, -0.5f, MenuAmbienceReach + 0.5f);
            furthest = MathF.Max(furthest, -p.X);
        }
        Assert.True(furthest > MenuAmbienceReach - 1f);

        menu.Game.Click(Engine.Find("CharacterSkin3")!.GetComponent<SkinListElement>()!.btn!);
        Assert.Equal(new[] { "CharacterSkin3" }, Marked("CharacterSkin", 8));
        // The bracket of the skin left behind returns to its rest position and does not stop
        // halfway.
        Assert.Equal(Vector3.Zero, upperLeft.Transform.LocalPosition);

        // An unowned card design is never marked; the stored one is.
        menu.Click("InventoryTab3");
        Assert.Equal(new[] { "CardSkin0" }, Marked("CardSkin", 13));

        menu.Click("InventoryTab4");
        Assert.Equal(new[] { "SkillEntry0" }, Marked("SkillEntry", 15));
        menu.Game.Click(Engine.Find("SkillEntry6")!.GetComponent<SkillListElement>()!.btn!);
        Assert.Equal(new[] { "SkillEntry6" }, Marked("SkillEntry", 15));
        // Editing slot 2 marks the skill that sits in it.
        var slider = CanvasLayout.Resolve(menu.Menu.profileMenu!.GetComponent<ItemListManager>()!.skillSlider!.SceneObject).Rect;
        menu.Game.ClickAt(new Vector2(slider.Right - 4f, slider.Y + slider.Height * 0.5f));
        Assert.Equal(new[] { "SkillEntry2" }, Marked("SkillEntry", 15));
        menu.Game.Click(Engine.Find("SkillEntry1")!.GetComponent<SkillListElement>()!.btn!);
        // Slot 2 is still being edited, so the mark moves from skill 2 to 1, while skill 6 stays
        // in slot 1 unmarked.
        Assert.Equal(new[] { "SkillEntry1" }, Marked("SkillEntry", 15));
    }

    /// <summary>
    /// Taken from the scene builder, so the expected reach changes together with the built one.
    /// </summary>
    private const float MenuAmbienceReach = Gulchfire.Game.Scenes.MenuSceneBuilder.CornerReach;
}
