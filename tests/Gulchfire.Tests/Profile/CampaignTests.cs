/*
 * Checks campaign progress, stored opponents, random draws and the choice of environment through
 * the values that DatabaseManager and SoloPlayManager leave in PrefsStore. Each test opens a
 * HeadlessGame before it touches the store, then sets up keys, makes the call and reads the keys
 * or getters back. Stages come in districts of three, and opponents sit in slots 0 to 2. Stages 1
 * to 24 are fixed and write their opponent to slot 0; from stage 25 on a draw fills all three
 * slots, one for each place in the district.
 */
using Gulchfire.Game.Profile;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.Profile;

public class CampaignTests
{
    private static void Set(string key, int value) => PrefsStore.setInt(key, value);
    private static int Get(string key) => PrefsStore.getInt(key);

    /// <summary>
    /// The best stage only rises: winning 3 after -1 makes it 3, while winning 7 with a best of 9
    /// leaves 9. Markers are redrawn when the stage won closes its district, as 3 and 24 do.
    /// </summary>
    [Theory]
    // stage, best before -> stage, best after, whether the markers are drawn anew
    [InlineData(3, -1, 4, 3, true)]
    [InlineData(4, 3, 5, 4, false)]
    [InlineData(24, 23, 25, 24, true)]
    [InlineData(7, 9, 8, 9, false)]
    public void WinStageAdvancesAndRedrawsMarkersAtTheEndOfADistrict(int stage, int best, int expectStage, int expectBest, bool newMarkers)
    {
        using var game = new HeadlessGame();
        Set(Keys.CurrentStage, stage);
        Set(Keys.BestStage, best);
        // Three different known values let the test tell markers left alone, which must come back
        // exactly, from newly drawn ones, which are checked only against their range.
        PrefsStore.setFloat(Keys.StageImgPos1, 1f);
        PrefsStore.setFloat(Keys.StageImgPos2, 2f);
        PrefsStore.setFloat(Keys.StageImgPos3, 3f);

        WinStage();

        Assert.Equal(expectStage, GetCurrentStage());
        Assert.Equal(expectBest, GetBestStage());
        var p = GetStagePosition();
        if (newMarkers)
        {
            foreach (var v in new[] { p.X, p.Y, p.Z }) Assert.InRange(v, StageImagePosMin, StageImagePosMax);
        }
        else Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), p);
    }

    /// <summary>
    /// The stage falls back to the first of its district: 5 to 4, 9 to 7, and 1 stays. The best
    /// stage is not simply the higher of the two: losing 5 with a best of 4 keeps 4, while losing 9
    /// with a best of 2 raises it to 9.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 4, 4)]
    [InlineData(9, 2, 7, 9)]
    [InlineData(1, -1, 1, 1)]
    public void LoseStageRemembersTheOpponentAndGoesBackToTheDistrictStart(int stage, int best, int expectStage, int expectBest)
    {
        using var game = new HeadlessGame();
        Set(Keys.CurrentStage, stage);
        Set(Keys.BestStage, best);
        // After the slot come character, weapon, card, skill one, skill two and material. The -1
        // stands for no skill and must survive the copy as it is.
        SetNpcSlot(0, 3, 2, 6, 1, -1, 4);

        LoseStage(0);

        Assert.Equal(expectStage, GetCurrentStage());
        Assert.Equal(expectBest, GetBestStage());
        Assert.Equal(new[] { 3, 2, 6, 1, -1, 4 },
            new[] { GetLastNpcChar(), GetLastNpcWeapon(), GetLastNpcCard(), GetLastNpcSkillOne(), GetLastNpcSkillTwo(), GetLastNpcMaterial() });
        Assert.Equal(3, Get(Keys.LastNpcCharacter));
    }

    [Fact]
    public void RetryCopiesTheRememberedOpponentIntoASlotAndAnEmptyMemoryReadsZeros()
    {
        using var game = new HeadlessGame();
        // The slot is filled with other values first, so the zeros read below prove that the empty
        // memory was copied over it.
        SetNpcSlot(1, 5, 3, 9, 2, 7, 6);
        SetCurrentEqualsLastNpc(1);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 },
            new[] { GetNpcCharacter(1), GetNpcWeapon(1), GetNpcCardID(1), GetNpcSkillOne(1), GetNpcSkillTwo(1), GetNpcMaterial(1) });

        SetLastNpc(4, 1, 7, 0, 3, 2);
        SetCurrentEqualsLastNpc(2);
        // Reading the indexed keys directly, and not through the getters, also pins down where the
        // values are stored.
        Assert.Equal(new[] { 4, 1, 7, 0, 3, 2 },
            new[] { Get(Keys.Indexed(Keys.NpcCharacter, 2)), Get(Keys.Indexed(Keys.NpcWeapon, 2)), Get(Keys.Indexed(Keys.NpcCardId, 2)), Get(Keys.Indexed(Keys.NpcSkillOne, 2)), Get(Keys.Indexed(Keys.NpcSkillTwo, 2)), Get(Keys.Indexed(Keys.NpcMaterial, 2)) });
    }

    /// <summary>
    /// A draw is due only from stage 25 on, and only if the stored stage lies before the current
    /// district. With 25 stored, 26 and 27 share its draw and 28 needs a new one; -1 means never
    /// drawn, so even stage 30, in the middle of no new district, is due.
    /// </summary>
    [Theory]
    // stage, stored draw stage -> a draw is due
    [InlineData(24, -1, false)]
    [InlineData(25, -1, true)]
    [InlineData(25, 25, false)]
    [InlineData(26, 25, false)]
    [InlineData(27, 25, false)]
    [InlineData(28, 25, true)]
    [InlineData(30, -1, true)]
    [InlineData(30, 28, false)]
    [InlineData(31, 31, false)]
    public void RandomDrawIsDueAtANewDistrictPastTheFixedCampaignOrWhenNeverDrawn(int stage, int drawn, bool due)
    {
        using var game = new HeadlessGame();
        Set(Keys.NpcRandomStage, drawn);
        Assert.Equal(due, RandomDrawDue(stage));
    }

    [Theory]
    // stage won, stored draw stage -> a draw is due for the stage reached
    [InlineData(24, -1, true)]
    [InlineData(25, 25, false)]
    [InlineData(26, 25, false)]
    [InlineData(27, 25, true)]
    [InlineData(23, -1, false)]
    public void AfterAWinTheDrawIsDueExactlyWhenANewDistrictPastTheCampaignBegins(int won, int drawn, bool due)
    {
        using var game = new HeadlessGame();
        Set(Keys.CurrentStage, won);
        Set(Keys.NpcRandomStage, drawn);
        WinStage();
        Assert.Equal(due, RandomDrawDue(GetCurrentStage()));
        if (!due) return;
        // A known environment is stored first so that the draw can be seen to replace it with a
        // different one.
        SetOutSideSkin(7);
        RandomOpponent(GetCurrentStage());
        // The draw stores the stage it was made for. That is what stops a second draw in the same
        // district, as the last assertion checks.
        Assert.Equal(won + 1, GetRandomNpcStage());
        Assert.NotEqual(7, GetOutSideSkin());
        Assert.False(RandomDrawDue(GetCurrentStage()));
    }

    [Fact]
    public void RandomOpponentsStayInTheirBracketsAndNeverRepeatWhereTheyMustNot()
    {
        // The fixed seed makes the 400 draws the same on every run, so the check that every value
        // comes up cannot fail by chance.
        using var game = new HeadlessGame(seed: 11);
        var seen = new HashSet<(string, int)>();
        SetOutSideSkin(7);
        for (int draw = 0; draw < 400; draw++)
        {
            // Slot 2 holds the last opponent of the previous district, who would be met just
            // before the new slot 0. It has to be read before the draw overwrites it.
            int lastOfPrevious = GetNpcCharacter(2);
            int[] before = { GetNpcCharacter(0), GetNpcCharacter(1), GetNpcCharacter(2) };
            int environment = GetOutSideSkin();
            // Steps of three from 25 give the first stage of each following district: 25, 28, 31
            // and so on.
            int stage = 25 + 3 * draw;

            RandomOpponent(stage);

            Assert.Equal(stage, GetRandomNpcStage());
            for (int s = 0; s < 3; s++)
            {
                Check(seen, "character", GetNpcCharacter(s), 0, 6);
                Check(seen, "weapon", GetNpcWeapon(s), 0, 3);
                Check(seen, "card", GetNpcCardID(s), 6, 11);
                Check(seen, "material", GetNpcMaterial(s), 0, 7);
                Check(seen, "skill", GetNpcSkillOne(s), 0, 13);
                Check(seen, "skill", GetNpcSkillTwo(s), 0, 13);
                Assert.NotEqual(GetNpcSkillOne(s), GetNpcSkillTwo(s));
            }
            Assert.NotEqual(lastOfPrevious, GetNpcCharacter(0));
            Assert.NotEqual(before[1], GetNpcCharacter(1));
            Assert.NotEqual(GetNpcCharacter(0), GetNpcCharacter(2));
            Assert.NotEqual(environment, GetOutSideSkin());
            Check(seen, "environment", GetOutSideSkin(), 0, 10);
        }
        // Every value of every bracket comes up: the draws cover their whole ranges.
        Assert.Equal(7 + 4 + 6 + 8 + 14 + 11, seen.Count);
    }

    /// <summary>
    /// Label and value together make one entry, so both skill slots share the label "skill" and
    /// count 14 between them. With 7 characters, 4 weapons, 6 cards, 8 materials and 11
    /// environments the set reaches 50 when all have come up.
    /// </summary>
    private static void Check(HashSet<(string, int)> seen, string what, int value, int min, int max)
    {
        Assert.InRange(value, min, max);
        seen.Add((what, value));
    }

    [Fact]
    public void EveryFixedStageWritesItsRowIntoSlotZeroAndItsDistrictsEnvironment()
    {
        using var game = new HeadlessGame();
        var solo = new SceneObject("Campaign").AddComponent<SoloPlayManager>();
        // The whole fixed campaign: stage, character, weapon, card design, skill one, skill two, material, environment.
        int[][] rows =
        {
            new[] { 1, 1, 0, 1, -1, -1, 0, 0 },
            new[] { 2, 2, 0, 2, -1, -1, 0, 0 },
            new[] { 3, 3, 2, 6, 1, -1, 0, 0 },
            new[] { 4, 4, 0, 3, 1, -1, 0, 1 },
            new[] { 5, 5, 1, 4, 1, -1, 0, 1 },
            new[] { 6, 6, 3, 7, 0, 1, 3, 1 },
            new[] { 7, 7, 1, 5, 1, 2, 0, 2 },
            new[] { 8, 0, 1, 0, 2, 0, 0, 2 },
            new[] { 9, 1, 4, 12, 2, 3, 3, 2 },
            new[] { 10, 3, 3, 7, 1, 3, 3, 3 },
            new[] { 11, 5, 1, 2, 0, 2, 3, 3 },
            new[] { 12, 7, 4, 1, 2, 4, 3, 3 },
            new[] { 13, 0, 2, 5, 1, 2, 1, 4 },
            new[] { 14, 2, 3, 4, 0, 4, 3, 4 },
            new[] { 15, 4, 4, 10, 5, 3, 3, 4 },
            new[] { 16, 6, 1, 2, 4, 1, 6, 5 },
            new[] { 17, 5, 0, 1, 5, 2, 6, 5 },
            new[] { 18, 4, 2, 11, 6, 0, 6, 5 },
            new[] { 19, 3, 3, 0, 6, 7, 6, 6 },
            new[] { 20, 0, 2, 3, 9, 5, 1, 6 },
            new[] { 21, 7, 3, 8, 10, 4, 6, 6 },
            new[] { 22, 6, 4, 10, 12, 11, 1, 7 },
            new[] { 23, 2, 3, 10, 7, 13, 6, 7 },
            new[] { 24, 1, 2, 12, 14, 9, 6, 7 },
        };
        foreach (var row in rows)
        {
            // The same component serves all rows, so each call must overwrite everything the
            // previous stage left, including a skill that goes back to -1.
            solo.SetNPCPrefs(row[0]);
            Assert.Equal(row[1..],
                new[] { Get(Keys.Indexed(Keys.NpcCharacter, 0)), Get(Keys.Indexed(Keys.NpcWeapon, 0)), Get(Keys.Indexed(Keys.NpcCardId, 0)), Get(Keys.Indexed(Keys.NpcSkillOne, 0)), Get(Keys.Indexed(Keys.NpcSkillTwo, 0)), Get(Keys.Indexed(Keys.NpcMaterial, 0)), Get(Keys.OutsideSkin) });
            Assert.Equal((row[1], row[4], row[5], row[6]), (solo.PreviewCharacter, solo.PreviewSkillOne, solo.PreviewSkillTwo, solo.PreviewMaterial));
        }
        for (int stage = 1; stage <= 24; stage++)
        {
            solo.SetNPCPrefs(stage);
            // Integer division groups the stages: 7 gives 6 / 3 + 1 = 3, whose environment is 2,
            // as environments count from zero.
            int district = (stage - 1) / 3 + 1;
            Assert.Equal(district - 1, GetOutSideSkin());
            // A negative skill is an empty place. Stages 1 and 2 have no skill, 3 to 5 have one,
            // and from 6 on there are two.
            int skills = (GetNpcSkillOne(0) >= 0 ? 1 : 0) + (GetNpcSkillTwo(0) >= 0 ? 1 : 0);
            Assert.Equal(stage <= 2 ? 0 : stage <= 5 ? 1 : 2, skills);
        }
    }

    /// <summary>
    /// Stages 25, 0 and -1 preview slot 0 with character 6, while 27 is third in its district and
    /// previews slot 2 with character 5.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(27)]
    [InlineData(0)]
    [InlineData(-1)]
    public void OtherStagesWriteNothingAndPreviewTheStoredSlot(int stage)
    {
        using var game = new HeadlessGame();
        SetNpcSlot(2, 5, 1, 8, 3, 9, 7);
        SetNpcSlot(0, 6, 2, 6, 4, 5, 1);
        // Comparing the whole store catches a write to any key, not just to those of the opponent.
        var before = PrefsStore.Backend.Snapshot();
        var solo = new SceneObject("Campaign").AddComponent<SoloPlayManager>();

        solo.SetNPCPrefs(stage);

        Assert.Equal(before, PrefsStore.Backend.Snapshot());
        Assert.Equal(stage == 27 ? 5 : 6, solo.PreviewCharacter);
        Assert.Equal(1, solo.PreviewCount);
    }

    /// <summary>
    /// The district's environment, counted from zero, comes first if the scene has it: stage 25
    /// gives 8 when there are 11. With only 8 it is out of range, so the stored 3 is used, and a
    /// stored value outside the scene's range, 10 or -3, ends at 0.
    /// </summary>
    [Theory]
    // stage, stored environment, environments in the scene -> environment used
    [InlineData(1, 0, 8, 0)]
    [InlineData(7, 0, 8, 2)]
    [InlineData(24, 3, 8, 7)]
    [InlineData(25, 3, 8, 3)]
    [InlineData(25, 10, 11, 8)]
    [InlineData(40, 10, 8, 0)]
    [InlineData(40, -3, 8, 0)]
    [InlineData(-8, 5, 8, 0)]
    public void EnvironmentFollowsTheDistrictThenTheStoredOneAndFallsBackSafely(int stage, int stored, int count, int expected)
    {
        using var game = new HeadlessGame();
        SetOutSideSkin(stored);
        Assert.Equal(expected, EnvironmentForStage(stage, count));
        // Falling back is only a matter of reading: the stored environment stays as it was, even
        // when it cannot be used.
        Assert.Equal(stored, GetOutSideSkin());
    }

    /// <summary>
    /// Stage 5 is second in its district but still reads slot 0, where the fixed campaign writes
    /// its opponent. Past stage 24 the place decides: 26 reads slot 1 and 30 reads slot 2.
    /// </summary>
    [Theory]
    // stage, stored draw stage -> slot the match reads
    [InlineData(5, -1, 0)]
    [InlineData(25, 25, 0)]
    [InlineData(26, 25, 1)]
    [InlineData(30, 28, 2)]
    [InlineData(-4, 25, 0)]
    public void TheComingMatchReadsSlotZeroInTheCampaignAndTheDistrictPlaceAfterIt(int stage, int drawn, int slot)
    {
        using var game = new HeadlessGame();
        SetCurrentStage(stage);
        SetRandomNpcStage(drawn);
        Assert.Equal(slot, GetOpponentSlot());
    }
}
