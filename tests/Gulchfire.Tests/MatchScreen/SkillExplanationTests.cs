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
        string yours = Gulchfire.Platform.Phrases.Localization.Get(SkillTip.YoursKey).ToUpperInvariant();

        PointAt(m.Game, m.View.mSkill1.SceneObject);
        Assert.Equal((yours, SkillTexts.Name(one), SkillTexts.What(one)), Shown());
        PointAt(m.Game, m.View.mSkill2.SceneObject);
        Assert.Equal((yours, SkillTexts.Name(two), SkillTexts.What(two)), Shown());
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
        int[] ids = { 3, 8 };
        for (int i = 0; i < 2; i++)
        {
            // The spot covers its plaque where the camera shows it.
            var spot = CanvasLayout.Resolve(spots[i].SceneObject).Rect;
            var plaque = Camera.Main!.WorldToScreenPoint(spots[i].mPlaque!.Transform.Position);
            var onCanvas = CanvasLayout.WindowToCanvas(new Vector2(plaque.X, Camera.Main.PixelHeight - plaque.Y));
            Assert.True(spot.Contains(onCanvas) && spot.Width > 20f && spot.Height > 10f, $"spot {spot} misses the plaque at {onCanvas}");

            PointAt(m.Game, spots[i].SceneObject);
            Assert.Equal((theirs, SkillTexts.Name(ids[i]), Gulchfire.Platform.Phrases.Localization.Get(SkillTexts.TheirsKey(ids[i]))), Shown());
        }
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
            var card = CanvasLayout.Resolve(Tip.mCard!).Rect;
            var under = CanvasLayout.Resolve(badge).Rect;
            Assert.True(card.X >= 0f && card.Y >= 0f && card.Right <= 1920f && card.Bottom <= 1080f, $"tip {card} leaves the canvas");
            Assert.False(card.X < under.Right && under.X < card.Right && card.Y < under.Bottom && under.Y < card.Bottom, $"tip {card} covers {under}");
        }
    }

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

        m.Game.Run(SkillBanner.SlideSeconds + SkillBanner.HoldSeconds + SkillBanner.FadeSeconds + 0.2f);
        Assert.False(banner.mPlanks[0]!.ActiveInHierarchy || banner.mPlanks[1]!.ActiveInHierarchy);
        Assert.Equal(-1, banner.ShownSkill(human: true));

        // An id that is no skill only plays the animation.
        m.Controller.mPlayerTwo.UseSkill((SkillId)99);
        Assert.False(banner.mPlanks[1]!.ActiveInHierarchy);
    }

    [Fact]
    public void ASkillBannerCoversNoCardOnTheTable()
    {
        using var m = Match(7, -1);
        m.RunToHumanTurn();
        // Five cards a side: every table position in use.
        for (int i = 0; i < 4; i++)
        {
            m.Controller.mPlayerOne.StartSequence(m.Controller.mPlayerOne.NewCard(m.Controller.NewCard(1, false), false));
            m.Controller.mPlayerTwo.StartSequence(m.Controller.mPlayerTwo.NewCard(m.Controller.NewCard(2, false), false));
            m.Game.Run(0.6f);
        }
        var banner = Engine.FindFirst<SkillBanner>()!;
        banner.Show(true, SkillId.LowestCard);
        banner.Show(false, SkillId.LowestCard);
        m.Game.Run(SkillBanner.SlideSeconds + 0.1f);
        var camera = Camera.Main!;
        foreach (var side in new Player[] { m.Controller.mPlayerOne, m.Controller.mPlayerTwo })
            foreach (var card in side.mCards)
            {
                var s = camera.WorldToScreenPoint(card.Transform.Position);
                var at = CanvasLayout.WindowToCanvas(new Vector2(s.X, camera.PixelHeight - s.Y));
                foreach (var plank in banner.mPlanks)
                {
                    var r = CanvasLayout.Resolve(plank!).Rect;
                    // A card is about 130 canvas units across here: keep half of that clear round its middle.
                    Assert.False(at.X > r.X - 65f && at.X < r.Right + 65f && at.Y > r.Y - 65f && at.Y < r.Bottom + 65f, $"{plank!.Name} {r} lies on a card at {at}");
                }
            }
    }
}
