/*
 * Checks in a headless match that badges, plaques and the resource bar explain themselves in a
 * tip, that a played skill is named on a banner, and that disabled buttons look dimmed. Skills are
 * written to the preferences before the scene loads; the tests then run to the human turn, move
 * the pointer or the focus, and step a frame before reading what is shown. The layout tests
 * compare rects in canvas coordinates, so world positions are first projected through the camera
 * and flipped from y-up to y-down.
 */
using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Frontend;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>Every skill badge of the match tells its name and what it does; every skill played is named on screen.</summary>
public class SkillExplanationTests
{
    /// <summary>
    /// The ids have to be stored in beforeLoad, ahead of the scene, while the second skill goes
    /// through the fixture's own parameter. A skillTwo of -1 leaves the second slot locked.
    /// </summary>
    private static MatchScreenFixture Match(int skillOne, int skillTwo, int npcOne = 6, int npcTwo = 12) =>
        new(stage: 5, skillTwo: skillTwo, beforeLoad: () =>
        {
            PrefsStore.setInt(DatabaseManager.Keys.SkillSelectOne, skillOne);
            PrefsStore.setInt(DatabaseManager.Keys.NpcSkillOne + "0", npcOne);
            PrefsStore.setInt(DatabaseManager.Keys.NpcSkillTwo + "0", npcTwo);
        });

    private static Tooltip Tip => Engine.FindFirst<Tooltip>()!;

    private static List<PlaqueSpot> Spots()
    {
        var spots = new List<PlaqueSpot>();
        Engine.FindAll(spots);
        return spots;
    }

    /// <summary>
    /// Aims at the middle of the element's rect as it is laid out at this moment, converted from
    /// canvas to window coordinates. The step afterwards gives the interface one frame to react;
    /// without it the tip would still be the one from before the move.
    /// </summary>
    private static void PointAt(HeadlessGame game, SceneObject element)
    {
        Input.SetPointer(CanvasLayout.CanvasToWindow(CanvasLayout.Resolve(element).Rect.Center));
        game.Step();
    }

    private static void PointAway(HeadlessGame game)
    {
        // The middle of the table: nothing of the interface lies there.
        Input.SetPointer(CanvasLayout.CanvasToWindow(new Vector2(960f, 700f)));
        game.Step();
    }

    /// <summary>The tip's three lines as shown, or nulls when no tip is shown.</summary>
    private static (string? heading, string? title, string? line) Shown()
    {
        var t = Tip;
        if (t.mCard == null || !t.mCard.ActiveInHierarchy) return (null, null, null);
        return (t.mHeading!.GetComponent<TextLabel>()!.Text, t.mTitle!.GetComponent<TextLabel>()!.Text, t.mLine!.GetComponent<TextLabel>()!.Text);
    }

    [Theory]
    [InlineData(0, 13)]
    [InlineData(6, 4)]
    [InlineData(14, 9)]
    public void TheSkillButtonsTellTheirSkillOnHoverAndOnFocus(int one, int two)
    {
        using var m = Match(one, two);
        m.RunToHumanTurn();
        // The heading is shown in capitals, so the expected phrase is upper-cased the same way.
        string yours = Gulchfire.Platform.Phrases.Localization.Get(SkillTip.YoursKey).ToUpperInvariant();

        PointAt(m.Game, m.View.mSkill1.SceneObject);
        Assert.Equal((yours, SkillTexts.Name(one), SkillTexts.What(one)), Shown());
        PointAt(m.Game, m.View.mSkill2.SceneObject);
        Assert.Equal((yours, SkillTexts.Name(two), SkillTexts.What(two)), Shown());
        // The pointer has to leave before the focus is tried, or the tip seen next could still
        // come from hovering.
        PointAway(m.Game);
        Assert.Equal((null, null, null), Shown());

        // The keyboard (or a pad's D-pad) puts the focus on a button: the same tip, without the pointer.
        Engine.GetSystem<UiInput>().Focus(m.View.mSkill1);
        m.Game.Step();
        Assert.Equal((yours, SkillTexts.Name(one), SkillTexts.What(one)), Shown());

        // A spent skill still tells what it was when the pointer rests on it.
        m.Game.Press(Key.Digit1);
        Assert.False(m.View.mSkill1.Interactable);
        PointAt(m.Game, m.View.mSkill1.SceneObject);
        Assert.Equal(SkillTexts.Name(one), Shown().title);
    }

    [Fact]
    public void TheLockedSecondSlotSaysWhenItOpens()
    {
        using var m = Match(2, -1);
        m.RunToHumanTurn();
        PointAt(m.Game, m.View.mSkill2.SceneObject);
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get(SkillTip.LockedKey), Shown().line);
    }

    [Fact]
    public void TheStrangersPlaquesTellWhatHisSkillsDoToThePlayerUntilPlayed()
    {
        using var m = Match(0, -1, npcOne: 3, npcTwo: 8);
        m.RunToHumanTurn();
        var spots = Spots();
        Assert.Equal(2, spots.Count);
        string theirs = Gulchfire.Platform.Phrases.Localization.Get(SkillTip.TheirsKey).ToUpperInvariant();
        // In the order of the spots: the first belongs to npcOne, the second to npcTwo.
        int[] ids = { 3, 8 };
        for (int i = 0; i < 2; i++)
        {
            // The spot covers its plaque where the camera shows it.
            var spot = CanvasLayout.Resolve(spots[i].SceneObject).Rect;
            var plaque = Camera.Main!.WorldToScreenPoint(spots[i].mPlaque!.Transform.Position);
            // Screen points count y from the bottom and window points from the top, hence the
            // flip: in a window 1080 high, a plaque at y 900 lies 180 below the top edge.
            var onCanvas = CanvasLayout.WindowToCanvas(new Vector2(plaque.X, Camera.Main.PixelHeight - plaque.Y));
            // The minimum size keeps a sliver of a spot from passing just because it contains the
            // plaque's middle point.
            Assert.True(spot.Contains(onCanvas) && spot.Width > 20f && spot.Height > 10f, $"spot {spot} misses the plaque at {onCanvas}");

            PointAt(m.Game, spots[i].SceneObject);
            Assert.Equal((theirs, SkillTexts.Name(ids[i]), Gulchfire.Platform.Phrases.Localization.Get(SkillTexts.TheirsKey(ids[i]))), Shown());
        }
        // The loop compares one looked-up phrase with another, which would hold for any wording;
        // this pins the actual sentence for skill 3.
        Assert.Equal("Every card of yours gains 1 (up to 11).", Gulchfire.Platform.Phrases.Localization.Get(SkillTexts.TheirsKey(3)));

        Engine.GetSystem<UiInput>().Focus(spots[1].GetComponent<Button>());
        m.Game.Step();
        Assert.Equal(SkillTexts.Name(8), Shown().title);

        // Played, the plaque leaves the table and its spot no longer answers.
        m.Controller.mPlayerTwo.mSkillOneSprite!.SetActive(false);
        PointAt(m.Game, spots[0].SceneObject);
        Assert.Equal((null, null, null), Shown());
    }

    [Fact]
    public void TheTipStaysOnTheCanvasAndLeavesItsBadgeInView()
    {
        using var m = Match(10, 12);
        m.RunToHumanTurn();
        foreach (var badge in new[] { m.View.mSkill1.SceneObject, m.View.mSkill2.SceneObject, Spots()[0].SceneObject })
        {
            PointAt(m.Game, badge);
            // Resolved again after each hover, because the card's place is judged against the
            // badge it explains now.
            var card = CanvasLayout.Resolve(Tip.mCard!).Rect;
            var under = CanvasLayout.Resolve(badge).Rect;
            Assert.True(card.X >= 0f && card.Y >= 0f && card.Right <= 1920f && card.Bottom <= 1080f, $"tip {card} leaves the canvas");
            // Two rects overlap when they cross on both axes. The comparisons are strict, so a tip
            // that ends at x 500 beside a badge starting at 500 passes.
            Assert.False(card.X < under.Right && under.X < card.Right && card.Y < under.Bottom && under.Y < card.Bottom, $"tip {card} covers {under}");
        }
    }

    [Theory]
    [InlineData("GemsGroup", "bar.gems", "bar.gemsHint")]
    [InlineData("BoostGroup", "bar.boost", "bar.boostHint")]
    [InlineData("LevelBadge", "bar.level", "bar.levelHint")]
    public void TheResourceBarNamesEachAmountAndTellsWhatItIsFor(string element, string name, string hint)
    {
        using var m = Match(0, -1);
        m.RunToHumanTurn();
        PointAt(m.Game, Engine.Find(element)!);
        // A missing tip gives a null heading, which turns into "-" and fails against the empty
        // string. The assertion therefore demands a shown tip whose heading is empty, not merely
        // no heading.
        Assert.Equal(("", Phrase(name), Phrase(hint)), (Shown().heading ?? "-", Shown().title, Shown().line));
        Assert.False(Tip.mHeading!.SceneObject.ActiveSelf);
    }

    private static string Phrase(string key) => Gulchfire.Platform.Phrases.Localization.Get(key);

    [Fact]
    public void EachSidesSkillIsNamedBesideItsPortraitThenGoes()
    {
        using var m = Match(6, -1, npcOne: 9);
        m.RunToHumanTurn();
        var banner = Engine.FindFirst<SkillBanner>()!;

        m.Game.Press(Key.Digit1);
        Assert.Equal(6, banner.ShownSkill(human: true));
        Assert.Equal("You play Tin Star", banner.mTexts[0]!.Text);

        // The stranger's skill has its own plank, so both are read when they come together.
        m.Controller.mPlayerTwo.UseSkill(SkillId.TwoLives);
        Assert.Equal(9, banner.ShownSkill(human: false));
        Assert.Equal(SkillTexts.Banner(9, human: false), banner.mTexts[1]!.Text);
        Assert.True(banner.mPlanks[0]!.ActiveInHierarchy && banner.mPlanks[1]!.ActiveInHierarchy);

        // No frame runs between the stranger's skill and this wait, so one full slide, hold and
        // fade plus 0.2 s outlasts both planks.
        m.Game.Run(SkillBanner.SlideSeconds + SkillBanner.HoldSeconds + SkillBanner.FadeSeconds + 0.2f);
        Assert.False(banner.mPlanks[0]!.ActiveInHierarchy || banner.mPlanks[1]!.ActiveInHierarchy);
        // -1 stands for no skill shown on that side.
        Assert.Equal(-1, banner.ShownSkill(human: true));

        // An id that is no skill only plays the animation.
        m.Controller.mPlayerTwo.UseSkill((SkillId)99);
        Assert.False(banner.mPlanks[1]!.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(WindowShapeTests.Shapes), MemberType = typeof(WindowShapeTests))]
    public void ASkillBannerCoversNeitherTheTableNorACard(int width, int height)
    {
        using var m = Match(7, -1);
        Screen.SetSize(width, height);
        m.RunToHumanTurn();
        var banner = Engine.FindFirst<SkillBanner>()!;
        // Shown directly on both sides, so the layout can be measured without playing either
        // skill.
        banner.Show(true, SkillId.LowestCard);
        banner.Show(false, SkillId.LowestCard);
        // Measured after the slide, when the planks have reached their resting place.
        m.Game.Run(SkillBanner.SlideSeconds + 0.1f);

        // The table's top board as seen, and every place of both hands, each as the box round its corners.
        var camera = Camera.Main!;
        var boxes = new List<(string, CanvasRect)>();
        var table = new List<Vector3>();
        foreach (float y in new[] { CardTable.TopY, CardTable.TopY - 0.4f })
            foreach (float x in new[] { -CardTable.Width / 2f, CardTable.Width / 2f })
                foreach (float z in new[] { -CardTable.Depth / 2f, CardTable.Depth / 2f })
                    table.Add(new Vector3(x, y, z));
        // The upright box round the projected corners is at least as large as the table's slanted
        // outline, so a plank clear of the box is clear of the table too.
        boxes.Add(("the table", Box(camera, table.ToArray())));
        foreach (var side in new Player[] { m.Controller.mPlayerOne, m.Controller.mPlayerTwo })
        {
            var card = side.mCards[0].Transform;
            // Half the card's width as a world vector: the X axis turned with the card, times half
            // its scale. A scale of 2 puts the edges 1 to either side of the middle. The next line
            // does the same for its depth.
            var across = card.TransformDirection(Vector3.UnitX) * (card.LossyScale.X / 2f);
            var along = card.TransformDirection(Vector3.UnitZ) * (card.LossyScale.Z / 2f);
            for (int k = 0; k < Player.HandSize; k++)
            {
                // Places come from the stack's row positions rather than from the cards lying
                // there, so empty places are kept free as well.
                var at = side.mCardStack.TransformPoint(CardTable.RowPositions[k]);
                boxes.Add(($"player {side.mID}'s card place {k + 1}", Box(camera, at + across + along, at - across + along, at - across - along, at + across - along)));
            }
        }
        // Nor any other shown part of the screen (the portraits, their plaques, the buttons).
        var hud = new List<(string, CanvasRect)>();
        Collect(Engine.Find("MatchScreen")!, hud);
        foreach (var plank in banner.mPlanks)
        {
            var r = CanvasLayout.Resolve(plank!).Rect;
            foreach (var (name, box) in hud)
                Assert.False(r.X < box.Right && box.X < r.Right && r.Y < box.Bottom && box.Y < r.Bottom, $"{plank!.Name} {r} covers {name} {box} in a {width}x{height} window");
            // The top left corner must lie within the canvas and the far edges must not pass its
            // own. Full is used instead of 1920 by 1080 because the window shape varies here.
            Assert.True(CanvasLayout.Full.Contains(r.Position) && r.Right <= CanvasLayout.Full.Right && r.Bottom <= CanvasLayout.Full.Bottom, $"{plank!.Name} {r} leaves the {width}x{height} window");
            foreach (var (name, box) in boxes)
                Assert.False(r.X < box.Right && box.X < r.Right && r.Y < box.Bottom && box.Y < r.Bottom, $"{plank!.Name} {r} covers {name} {box} in a {width}x{height} window");
        }
    }

    /// <summary>Every shown graphic of the screen but the skill planks and what fills the whole canvas.</summary>
    private static void Collect(SceneObject o, List<(string, CanvasRect)> into)
    {
        // Stops at the banners' own branch; otherwise each plank would be found to cover itself.
        if (o.Name == "SkillBanners") return;
        var r = CanvasLayout.Resolve(o).Rect;
        var g = o.GetComponent<Graphic>();
        // Disabled or nearly transparent graphics hide nothing, and one as wide as the canvas
        // would overlap any plank.
        if (g != null && g.Enabled && g.Color.A > 0.01f && r.Width < CanvasLayout.Full.Width) into.Add((o.Name, r));
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf) Collect(child, into);
        }
    }

    /// <summary>The canvas box round world points as the camera shows them.</summary>
    private static CanvasRect Box(Camera camera, params Vector3[] world)
    {
        // Starting from the opposite extremes lets the first point set both corners. At least one
        // point is needed, or the size comes out negative.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var w in world)
        {
            var v = camera.WorldToViewportPoint(w);
            // Viewport coordinates run from 0 to 1 with y upwards: y 0.75 in a window 1000 high
            // becomes 250 from the top.
            var p = CanvasLayout.WindowToCanvas(new Vector2(v.X * Screen.Width, (1f - v.Y) * Screen.Height));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new CanvasRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

/// <summary>A button that cannot be pressed looks so all over: its face and its label.</summary>
public class DisabledLookTests
{
    [Fact]
    public void ADisabledButtonDimsItsLabelAndGetsItsOwnColourBack()
    {
        using var m = new MatchScreenFixture(stage: 5, skillTwo: -1);
        m.RunToHumanTurn();
        var draw = m.View.mNewCardBtn;
        var caption = Gulchfire.Game.Scenes.WesternUi.CaptionOf(draw);
        // Read before the button is disabled, as the measure for both the dimming and the return
        // to the old colour.
        var own = caption.Color;

        draw.Interactable = false;
        // The state and the label's colour are read after a frame has passed, both here and when
        // the button is enabled again.
        m.Game.Step();
        Assert.Equal(SelectionState.Disabled, draw.State);
        // A label with alpha 1 must drop below 0.7, and its red must fall as well, so fading alone
        // is not enough.
        Assert.True(caption.Color.A < own.A * 0.7f && caption.Color.R < own.R, $"the label stays {caption.Color}");
        draw.Interactable = true;
        m.Game.Step();
        Assert.Equal(own, caption.Color);

        // The skill buttons too: the spent one and the locked second slot.
        var keyOne = m.View.mSkill1.SceneObject.GetComponent<DisabledLook>()!;
        var keyTwo = m.View.mSkill2.SceneObject.GetComponent<DisabledLook>()!;
        // The locked slot is dimmed from the start, while the first skill dims only once it has
        // been played.
        Assert.True(keyTwo.Dimmed);
        Assert.False(keyOne.Dimmed);
        m.Game.Press(Key.Digit1);
        Assert.True(keyOne.Dimmed);
        Assert.True(keyOne.mDimmed[0].Color.A < 0.7f);
    }
}
