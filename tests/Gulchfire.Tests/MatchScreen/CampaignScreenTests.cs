/*
 * Checks the campaign screen that follows a match: three stage markers with the lines joining
 * them, the district map, the result heading and the opponent preview. The layout and preview
 * tests build a MatchScreenFixture, store values in the preferences and only then call
 * SetGameEndOptions on the solo play manager, since that call turns the stored values into what is
 * shown. The stage number and map tests pass a stage to SetStageOptions instead. The last two
 * tests go through a whole match end, one with key presses and a click, the other with the bot
 * playing.
 */
using System.Numerics;
using Gulchfire.Game.Autoplay;
using Gulchfire.Game.Duel;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.MatchScreen;

public class CampaignScreenTests
{
    /// <summary>
    /// Stores the three marker heights, which are zero or negative offsets from the landscape's top
    /// edge. Call it before SetGameEndOptions, or the markers are laid out from other values.
    /// </summary>
    private static void StorePositions(float p1, float p2, float p3)
    {
        PrefsStore.setFloat(Keys.StageImgPos1, p1);
        PrefsStore.setFloat(Keys.StageImgPos2, p2);
        PrefsStore.setFloat(Keys.StageImgPos3, p3);
    }

    /// <summary>
    /// A connector shows only for a clear step between neighbours: in the first row the rise of 100
    /// from -300 to -200 shows the rising one, while the rise of 20 from -200 to -180 shows
    /// neither. In the second row both drops of 50 show the falling one. The outer lines depend on
    /// one marker each: the start line is turned for a first height of -300 but not -200, the end
    /// line for a last height of -300 but not -180.
    /// </summary>
    [Theory]
    // positions, start line turned, line one [rise, fall], line two [rise, fall], end line turned
    [InlineData(-300f, -200f, -180f, true, true, false, false, false, false)]
    [InlineData(-200f, -250f, -300f, false, false, true, false, true, true)]
    [InlineData(-160f, -160f, -350f, false, false, false, false, true, true)]
    public void MarkersAndConnectorsFollowTheStoredHeights(float p1, float p2, float p3, bool startTurned,
        bool oneRise, bool oneFall, bool twoRise, bool twoFall, bool endTurned)
    {
        using var m = new MatchScreenFixture(stage: 4);
        StorePositions(p1, p2, p3);
        var solo = m.View.mSoloPlayManager!;
        solo.SetGameEndOptions(1, -1);

        // As the player sees it: a larger stored height stands higher (smaller canvas y) by the difference,
        // measured down from the landscape's top edge, and every marker stays on the landscape.
        var land = CanvasLayout.Resolve(solo.mStages[0].Parent!.SceneObject).Rect;
        float[] heights = { p1, p2, p3 };
        for (int k = 0; k < 3; k++)
        {
            var marker = CanvasLayout.Resolve(solo.mStages[k].SceneObject).Rect;
            // A stored -300 must put the marker's centre 300 below the top edge, hence the changed
            // sign.
            Assert.Equal(-heights[k], marker.Center.Y - land.Y, 2);
            Assert.True(marker.Y >= land.Y && marker.Y + marker.Height <= land.Y + land.Height);
        }
        Assert.Equal(startTurned ? 180f : 0f, solo.mStartLine!.LocalEulerAngles.Z, 2);
        Assert.Equal(oneRise, solo.mLineOne[0].SceneObject.ActiveSelf);
        Assert.Equal(oneFall, solo.mLineOne[1].SceneObject.ActiveSelf);
        Assert.Equal(twoRise, solo.mLineTwo[0].SceneObject.ActiveSelf);
        Assert.Equal(twoFall, solo.mLineTwo[1].SceneObject.ActiveSelf);
        // The sum accepts a half turn about either X or Y; the start line above is turned about Z
        // instead.
        Assert.Equal(endTurned ? 180f : 0f, solo.mEndLine!.LocalEulerAngles.X + solo.mEndLine.LocalEulerAngles.Y, 2);
    }

    [Theory]
    // marker 2 stands 150 above marker 1, marker 3 130 below marker 2, and the other way round
    [InlineData(-340f, -190f, -320f)]
    [InlineData(-180f, -330f, -200f)]
    public void TheRisingConnectorRisesOnScreenAndTheFallingOneFalls(float p1, float p2, float p3)
    {
        using var m = new MatchScreenFixture(stage: 4);
        StorePositions(p1, p2, p3);
        var solo = m.View.mSoloPlayManager!;
        solo.SetGameEndOptions(1, -1);

        var lines = new[] { solo.mLineOne, solo.mLineTwo };
        float[] heights = { p1, p2, p3 };
        for (int k = 0; k < 2; k++)
        {
            bool rises = heights[k + 1] > heights[k];
            // Each pair holds the rising connector at 0 and the falling one at 1. With -340, -190,
            // -320 the first step rises, so lines[0][0] is shown, and the second falls, so
            // lines[1][1] is.
            var shown = lines[k][rises ? 0 : 1];
            Assert.True(shown.SceneObject.ActiveSelf);
            Assert.False(lines[k][rises ? 1 : 0].SceneObject.ActiveSelf);
            // Counter-clockwise on screen is up and to the right.
            float turn = CanvasLayout.Resolve(shown.SceneObject).RotationDegrees;
            Assert.Equal(rises, turn > 0f);
            float here = CanvasLayout.Resolve(solo.mStages[k].SceneObject).Rect.Center.Y;
            float next = CanvasLayout.Resolve(solo.mStages[k + 1].SceneObject).Rect.Center.Y;
            // Canvas y grows downward, so a higher next marker has the smaller y.
            Assert.Equal(rises, next < here);
        }
    }

    /// <summary>
    /// Stages go in threes: the district is (stage - 1) / 3 + 1 and the first marker is three times
    /// that quotient plus 1. Stage 5 gives 4 / 3 = 1, so district 2 with markers 4, 5, 6 and the
    /// middle one highlighted. Stage 0 shows the first three with none highlighted. For
    /// int.MaxValue the second and third numbers exceed an int, which is why first is a long.
    /// </summary>
    [Theory]
    // stage -> the markers' stage numbers, the highlighted marker (-1 none), the district on the map
    [InlineData(1, 1, 0, 1)]
    [InlineData(3, 1, 2, 1)]
    [InlineData(5, 4, 1, 2)]
    [InlineData(26, 25, 1, 9)]
    [InlineData(0, 1, -1, 1)]
    [InlineData(int.MaxValue, 2147483647, 0, 715827883)]
    public void MarkersCarryTheStageNumbersTheCurrentStageIsPlayedAs(int stage, long first, int highlighted, int district)
    {
        using var m = new MatchScreenFixture(stage: 1);
        var solo = m.View.mSoloPlayManager!;
        m.View.mSoloPlayMenu!.SetActive(true);
        solo.SetStageOptions(stage);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((first + i).ToString(System.Globalization.CultureInfo.InvariantCulture), solo.mStageText[i].Text);
            Assert.Equal(i == highlighted, solo.mCurrentStageImage[i].ActiveSelf);
        }
        // The highlighted marker reads the stage shown as the current one.
        if (highlighted >= 0) Assert.Equal(stage.ToString(System.Globalization.CultureInfo.InvariantCulture), solo.mStageText[highlighted].Text);
        Assert.Equal("DISTRICT " + district, solo.mDistrictLabel!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void TheMapWearsTheLandOfItsDistrict()
    {
        using var m = new MatchScreenFixture(stage: 1);
        var solo = m.View.mSoloPlayManager!;
        var seen = new List<Sprite>();
        // The first stage of each of districts 1 to 5.
        foreach (int stage in new[] { 1, 4, 7, 10, 13 })
        {
            solo.SetStageOptions(stage);
            seen.Add(solo.mLandscape!.Sprite!);
        }
        // Four looks in turn: the first four districts differ, the fifth comes back to the first.
        Assert.Equal(4, seen.Take(4).Distinct().Count());
        Assert.Same(seen[0], seen[4]);
        // Stage numbers far out of range must still find a picture; a negative remainder, for one,
        // would be no valid index into the looks.
        foreach (int odd in new[] { int.MinValue, -5, int.MaxValue })
        {
            solo.SetStageOptions(odd);
            Assert.NotNull(solo.mLandscape!.Sprite);
        }
    }

    /// <summary>
    /// The result is 1 for a win, 0 for a loss and 2 for an undecided match, and just one heading
    /// may show for each.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(0, false, true, false)]
    [InlineData(2, false, false, true)]
    public void TheResultHeadingFollowsTheMatch(int win, bool victory, bool defeat, bool undecided)
    {
        using var m = new MatchScreenFixture(stage: 2);
        var solo = m.View.mSoloPlayManager!;
        solo.SetGameEndOptions(win, -1);
        Assert.Equal(victory, solo.mVictory!.ActiveSelf);
        Assert.Equal(defeat, solo.mDefeat!.ActiveSelf);
        Assert.Equal(undecided, solo.mUndecided!.ActiveSelf);
    }

    /// <summary>
    /// Stored values out of range are replaced for display: characters 99 and -2 show picture 0,
    /// skills 40 and -7 count as no skill.
    /// </summary>
    [Theory]
    // stored character, skill one, skill two -> picture shown, skill-one icon, skill-two icon (-1 = no skill)
    [InlineData(5, 13, 2, 5, 13, 2)]
    [InlineData(99, 40, -1, 0, -1, -1)]
    [InlineData(-2, -7, 14, 0, -1, 14)]
    [InlineData(4, -1, -1, 4, -1, -1)]
    public void ThePreviewOfARandomOpponentShowsWhatTheMatchWillPlay(int character, int skillOne, int skillTwo,
        int picture, int iconOne, int iconTwo)
    {
        using var m = new MatchScreenFixture(stage: 26);
        // Stage 26 belongs to the three stages starting at 25, so its opponent is the one in slot
        // 26 - 25 = 1.
        SetRandomNpcStage(25);
        SetNpcSlot(1, character, 0, 6, skillOne, skillTwo, 0);
        var solo = m.View.mSoloPlayManager!;
        // Taken after the set-up, so the comparison at the end covers the preview alone: it may
        // correct a bad value on screen but must not write anything back.
        var before = PrefsStore.Backend.Snapshot();

        solo.SetGameEndOptions(0, -1);

        Assert.Same(m.View.mOpponentTexture[picture], solo.mOpponentImage!.Texture);
        Assert.Same(iconOne < 0 ? solo.mNoSkill : solo.mSkillSprite[iconOne], solo.mSkillOneImage!.Sprite);
        Assert.Same(iconTwo < 0 ? solo.mNoSkill : solo.mSkillSprite[iconTwo], solo.mSkillTwoImage!.Sprite);
        // Without any skill the card says so in place of two empty badges.
        bool none = iconOne < 0 && iconTwo < 0;
        Assert.Equal(none, solo.mNoSkillsText!.ActiveSelf);
        // With one skill both badges stay, the empty one wearing the no-skill picture; they are
        // hidden only when both are missing.
        Assert.Equal(!none, solo.mSkillOneImage.SceneObject.ActiveSelf);
        Assert.Equal(!none, solo.mSkillTwoImage.SceneObject.ActiveSelf);
        Assert.Equal(before, PrefsStore.Backend.Snapshot());
    }

    [Fact]
    public void FromTheClaimThroughTheCampaignScreenIntoTheNextMatch()
    {
        using var m = new MatchScreenFixture(stage: 2);
        PrefsStore.setInt(Keys.NewLevel, 1);
        m.EndMatch(1);
        m.Game.Press(Key.Enter);
        // The second Enter is meant for this button, so it has to wait until the claim has brought
        // the button up.
        Assert.True(m.Game.RunUntil(() => m.View.toSoloPlayBtn!.ActiveSelf, 3f));
        m.Game.Press(Key.Enter);

        var solo = m.View.mSoloPlayManager!;
        Assert.True(solo.SceneObject.ActiveInHierarchy);
        Assert.False(m.View.mEndGameMenu!.ActiveSelf);
        Assert.True(solo.mVictory!.ActiveSelf);
        Assert.True(m.View.newSkillAvailable!.ActiveSelf);
        // Stage 3 is the last of stages 1 to 3, so it sits on the marker at index 2.
        Assert.Equal("3", solo.mStageText[2].Text);
        Assert.True(solo.mCurrentStageImage[2].ActiveSelf);
        // Stage 3's opponent is stored and previewed: model 3, skill 1 and no second skill.
        Assert.Equal(3, GetNpcCharacter(0));
        Assert.Same(m.View.mOpponentTexture[3], solo.mOpponentImage!.Texture);
        Assert.Same(solo.mSkillSprite[1], solo.mSkillOneImage!.Sprite);
        Assert.Same(solo.mNoSkill, solo.mSkillTwoImage!.Sprite);
        Assert.Equal("3", Engine.Find("StageNumber")!.GetComponent<TextLabel>()!.Text);

        m.Game.Click(m.ButtonNamed("PlayButton"));
        var old = m.Controller;
        // The next match has the same scene name as the last, so only a different controller tells
        // that the scene was loaded again.
        Assert.True(m.Game.RunUntil(() => Engine.FindFirst<GameController>() != old, 3f));
        Assert.Equal(SceneNames.Game, Engine.SceneName);
        Assert.Equal(3, GetCurrentStage());
    }

    [Fact]
    public void AutoplayClaimsAndGoesOnThroughTheCampaignScreen()
    {
        using var m = new MatchScreenFixture(stage: 1, seed: 5, autoplay: true);
        var bot = m.Bot!;
        int gems = PrefsStore.getInt(Keys.Gems);
        bool campaignSeen = false;
        Assert.True(m.Game.RunUntil(() =>
        {
            // Remembered while the run goes on, because the menu may be gone again by the time the
            // second match is counted.
            if (Engine.Find("SoloPlayMenu") != null) campaignSeen = true;
            return MatchTally.Matches >= 2;
        }, 900f));
        Assert.True(campaignSeen);
        // More gems than before the run show that the bot really claimed a reward on its way.
        Assert.True(PrefsStore.getInt(Keys.Gems) > gems);
        Assert.Equal(SceneNames.Game, Engine.SceneName);
        Assert.True(bot.Taps > 4);
    }
}
