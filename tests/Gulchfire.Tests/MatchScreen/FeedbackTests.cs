using System.Numerics;
using Gulchfire.Game.Content;
using Gulchfire.Game.Duel;
using Gulchfire.Game.MatchScreen;
using Gulchfire.Game.Profile;
using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>What the match tells the player without being asked: the rope running out, a new level.</summary>
public class FeedbackTests
{
    [Fact]
    public void TheRopeWarnsInThePlayersLastSecondsWithATockEachSecond()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        var warning = Engine.FindFirst<RopeWarning>()!;
        var rope = warning.mRope!;
        var line = warning.mLine!;
        var own = (line.Color, line.Width);
        var glow = warning.mGlow!;
        var ownGlow = (glow.Color.R, glow.Color.G, glow.Color.B);

        Assert.True(m.Game.RunUntil(() => rope.TimeLeft <= RopeWarning.WarnSeconds + 0.05f, 20f));
        Assert.False(warning.Warning);
        Assert.Equal(0, warning.Ticks);

        // The rope's call marks the fifth second from the end; then one tock as each of the last four starts,
        // the rope flickering all the while.
        var ticksAt = new List<float>();
        bool flickered = false, called = false;
        int ticks = 0;
        // Out of time the player stands, which hides the buttons (and starts the rope for the stranger).
        for (int frame = 0; m.View.mGameBtn.ActiveInHierarchy; frame++)
        {
            Assert.True(frame < 600, "the turn never ran out");
            m.Game.Step();
            if (warning.Ticks != ticks) { ticks = warning.Ticks; ticksAt.Add(rope.TimeLeft); }
            if (warning.Warning && warning.Ticks == 0) called |= rope.Warned;
            flickered |= warning.Warning && (line.Color != own.Color || line.Width != own.Width) && glow.Color.G < ownGlow.G;
        }
        Assert.True(flickered && called, $"flickered {flickered}, the rope's call {called}");
        Assert.Equal(4, ticksAt.Count);
        for (int i = 0; i < 4; i++) Assert.InRange(ticksAt[i], 3f - i - HeadlessGame.Dt, 4f - i);

        // The warning stops and the rope looks as before.
        m.Game.Step();
        Assert.False(warning.Warning);
        Assert.Equal(own, (line.Color, line.Width));
        Assert.Equal(ownGlow, (glow.Color.R, glow.Color.G, glow.Color.B));
        Assert.Equal(4, warning.Ticks);
    }

    [Fact]
    public void ThePlayerActingInTimeEndsTheWarningAndTheNextTurnStartsQuiet()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        var warning = Engine.FindFirst<RopeWarning>()!;
        Assert.True(m.Game.RunUntil(() => warning.Ticks == 2, 20f));
        Assert.True(warning.Warning);
        m.Game.Press(Key.D);
        Assert.False(warning.Warning);
        m.RunToHumanTurn();
        Assert.True(warning.mRope!.TimeLeft > RopeWarning.WarnSeconds);
        m.Game.Run(1f);
        Assert.False(warning.Warning);
        Assert.Equal(2, warning.Ticks);
    }

    [Theory]
    // level before and its experience (40 short of the next level or less), the skill the new level opens (-1 none), the second slot
    [InlineData(1, 50, 7, false)]
    [InlineData(3, 290, -1, true)]
    [InlineData(16, 980, -1, false)]
    public void ALevelReachedDuringTheClaimIsCelebratedOnTheEndPanel(int level, int experience, int skill, bool slot)
    {
        using var m = new MatchScreenFixture(stage: 4);
        m.View.winXP = 20;
        PrefsStore.setInt(DatabaseManager.Keys.Level, level);
        PrefsStore.setInt(DatabaseManager.Keys.Exp, experience);
        m.EndMatch(1);
        var banner = Engine.FindFirst<LevelUpBanner>()!;
        Assert.False(banner.mRibbon!.ActiveSelf);

        m.Game.Press(Key.Enter);
        Assert.True(m.Game.RunUntil(() => banner.ShownLevel != 0, 2f), "no level was celebrated");
        // Where it happens: the claim still counts on the panel below the ribbon.
        Assert.False(m.View.toSoloPlayBtn!.ActiveSelf);
        Assert.True(banner.mRibbon.ActiveInHierarchy);
        Assert.Equal(level + 1, banner.ShownLevel);
        Assert.True(banner.mAudio!.OneShotsPlaying > 0, "the level-up call is silent");
        // On the window, above the result's heading.
        var ribbon = CanvasLayout.Resolve(banner.mRibbon).Rect;
        var heading = CanvasLayout.Resolve(m.View.mVictoryText!).Rect;
        Assert.True(ribbon.Y >= 0f && ribbon.Bottom <= heading.Y, $"ribbon {ribbon} over the heading {heading} or off the window");

        string key = slot ? LevelUpBanner.SlotKey : skill >= 0 ? LevelUpBanner.SkillKey : LevelUpBanner.LevelKey;
        string number = (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Gulchfire.Platform.Phrases.Localization.Get(key).Replace("{0}", number, StringComparison.Ordinal), banner.mHeading!.Text);
        Assert.Equal(skill, banner.ShownSkill);
        Assert.Equal(skill >= 0, banner.mOpens!.SceneObject.ActiveSelf && banner.mIcon!.SceneObject.ActiveSelf);
        if (skill >= 0)
        {
            Assert.Equal(string.Concat(SkillTexts.Name(skill), ": ", SkillTexts.What(skill)), banner.mOpens.Text);
            Assert.Same(SkillIcons.Skill(skill), banner.mIcon!.Sprite);
        }

        m.Game.Run(LevelUpBanner.PopSeconds + LevelUpBanner.HoldSeconds + 0.1f);
        Assert.False(banner.mRibbon.ActiveSelf);
    }

    [Fact]
    public void ALevelReachedOutsideTheEndPanelIsLeftToTheMenu()
    {
        using var m = new MatchScreenFixture(stage: 4);
        m.RunToHumanTurn();
        PrefsStore.setInt(DatabaseManager.Keys.Exp, 500);
        DatabaseManager.LevelUpStep();
        m.Game.Step();
        Assert.Equal(0, Engine.FindFirst<LevelUpBanner>()!.ShownLevel);
    }

    [Fact]
    public void NoCardPlaceLiesUnderAPropOfTheTable()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        // What stands on the table: the lamp, the bottle, the glasses and the stranger's skill plaques.
        var props = new List<(string Name, Vector3 At, float Radius)>();
        var table = Engine.Find("Table")!;
        for (int i = 0; i < table.Transform.ChildCount; i++)
        {
            var child = table.Transform.GetChild(i);
            if (child.SceneObject.Name is "Top" or "Felt" or "Apron" or "Leg") continue;
            props.Add((child.SceneObject.Name, child.Position, 0.35f));
        }
        Assert.Contains(props, p => p.Name == "Bottle");
        foreach (var marker in new[] { m.Controller.mPlayerTwo.mSkillOneSprite!, m.Controller.mPlayerTwo.mSkillTwoSprite! })
            props.Add((marker.Name, marker.Transform.Position, 0.5f * marker.Transform.LossyScale.X));

        foreach (var side in new Player[] { m.Controller.mPlayerOne, m.Controller.mPlayerTwo })
        {
            // The card's footprint on the table, from its edges as it lies.
            var card = side.mCards[0].Transform;
            var across = card.TransformDirection(Vector3.UnitX) * (card.LossyScale.X / 2f);
            var along = card.TransformDirection(Vector3.UnitZ) * (card.LossyScale.Z / 2f);
            float halfX = MathF.Abs(across.X) + MathF.Abs(along.X), halfZ = MathF.Abs(across.Z) + MathF.Abs(along.Z);
            for (int k = 0; k < Player.HandSize; k++)
            {
                var at = side.mCardStack.TransformPoint(CardTable.RowPositions[k]);
                foreach (var (name, p, r) in props)
                    Assert.False(MathF.Abs(p.X - at.X) < halfX + r && MathF.Abs(p.Z - at.Z) < halfZ + r,
                        $"{name} at {p} stands on player {side.mID}'s card place {k + 1} at {at}");
            }
        }
    }

    [Fact]
    public void AHitBlendsInQuicklyAndOutSlowlyWithoutAJump()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        var side = m.Controller.mPlayerTwo;
        var rig = side.mCharacter!.SceneObject.GetComponentInChildren<CharacterRig>(true) ?? side.GetComponentInChildren<CharacterRig>(true);
        Assert.NotNull(rig);
        side.StartSequence(side.Hit());

        var weights = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            m.Game.Step();
            weights.Add(rig!.StruckWeight);
        }
        int top = weights.IndexOf(1f);
        Assert.True(top > 0, "the struck pose never came fully on");
        // In: neither a snap in the first frame nor a slow drift.
        Assert.True(weights[0] < 0.5f && top * HeadlessGame.Dt <= CharacterRig.StruckInSeconds + 2 * HeadlessGame.Dt);
        // Out: from the end of the hit (half a second) it goes down frame by frame over about half a second.
        int last = weights.FindLastIndex(w => w >= 1f), gone = weights.FindIndex(last, w => w <= 0f);
        Assert.True(gone > last, "the struck pose never went off");
        Assert.InRange((gone - last) * HeadlessGame.Dt, CharacterRig.StruckOutSeconds - 0.05f, CharacterRig.StruckOutSeconds + 0.05f);
        for (int i = 1; i < weights.Count; i++)
        {
            Assert.True(MathF.Abs(weights[i] - weights[i - 1]) < 0.3f, $"the pose jumps at frame {i}: {weights[i - 1]} to {weights[i]}");
            if (i > last) Assert.True(weights[i] <= weights[i - 1], $"the pose comes back on at frame {i}");
        }
    }

    [Fact]
    public void ThePlayersOwnFigureIsSeeThroughAndTheStrangerSolid()
    {
        using var m = new MatchScreenFixture(stage: 5);
        m.RunToHumanTurn();
        // The player's figure stands between the eye and the table's near edge.
        var human = m.Controller.mPlayerOne.mCharacter!.SceneObject;
        var parts = new List<MeshRenderer>();
        human.GetComponentsInChildren(parts, true);
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.True(r.Material == null || r.Material.Color.A < 0.75f, $"{r.SceneObject.Name} hides what lies behind it"));
        var stranger = new List<MeshRenderer>();
        m.Controller.mPlayerTwo.mCharacter!.SceneObject.GetComponentsInChildren(stranger, true);
        Assert.All(stranger, r => Assert.True(r.Material == null || r.Material.Color.A > 0.99f, $"the stranger's {r.SceneObject.Name} is see-through"));

        // His coat follows what the body wears, and stays see-through when it does.
        m.Game.Run(1f);
        Assert.All(parts, r => Assert.True(r.Material == null || r.Material.Color.A < 0.75f, $"{r.SceneObject.Name} turned solid again"));
    }
}
