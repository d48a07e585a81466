/*
 * Measures where the round-end banner, the end panel and the campaign screen land on the canvas,
 * after a MatchScreenFixture has brought the match to the state under test. RectOf looks objects
 * up by name for AssertApart and AssertInside, while the duellists' figures are projected from the
 * scene onto the same canvas by AssertPartsOutside. Names are resolved at call time, so a check
 * sees the layout as it stands at that moment. The road and connector tests store marker positions
 * in PrefsStore, call SetGameEndOptions and then compare the ends of the lines with the marker
 * centres.
 */
using System.Numerics;
using Gulchfire.Platform;
using static Gulchfire.Game.Profile.DatabaseManager;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>What a player sees of the round-end banner, the end panel and the campaign screen: a banner
/// clear of the duellists, buttons that can each be pressed on their own, clear of the content, and
/// connectors that reach the markers they join.</summary>
public class EndAndCampaignLayoutTests
{
    private static CanvasRect RectOf(string name) => CanvasLayout.GetRect(Engine.Find(name)!);

    /// <summary>
    /// The comparisons are strict, so rects that only touch do not overlap: with a.Right = 100 and
    /// b.X = 100, b.X &lt; a.Right fails and the two count as apart.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static void AssertApart(string a, string b) =>
        Assert.False(Overlap(RectOf(a), RectOf(b)), $"{a} {RectOf(a)} overlaps {b} {RectOf(b)}");

    /// <summary>
    /// Edges are inclusive here: an inner rect that shares an edge with the outer one, or fills it
    /// exactly, still passes.
    /// </summary>
    private static void AssertInside(string inner, string outer)
    {
        CanvasRect i = RectOf(inner), o = RectOf(outer);
        Assert.True(i.X >= o.X && i.Y >= o.Y && i.Right <= o.Right && i.Bottom <= o.Bottom, $"{inner} {i} leaves {outer} {o}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheRoundEndBannerLeavesBothDuellistsAndTheirPlaquesInView(int result)
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.RunToHumanTurn();
        // The banner is switched on directly for the given result, so the three cases need no
        // round played to that outcome.
        m.View.ActivateRoundEndText(true, result);
        Assert.True(Engine.Find("RoundEndBanner")!.ActiveInHierarchy);
        var banner = RectOf("RoundEndBanner");
        var camera = Camera.Main!;
        int seen = 0;
        foreach (var side in new Gulchfire.Game.Duel.Player[] { m.Controller.mPlayerOne, m.Controller.mPlayerTwo })
            seen += AssertPartsOutside(side.Transform, camera, banner);
        // Parts behind the camera are skipped, so without this floor the test could pass having
        // checked next to nothing.
        Assert.True(seen > 10, $"only {seen} parts of the duellists in front of the camera");

        // Over the panel whose news is stale once both have stood, beside the plaques that still matter.
        AssertInside("CardsAvailable", "RoundEndBanner");
        AssertApart("RoundEndBanner", "PlayerTwoFrame");
        AssertApart("RoundEndBanner", "PlayerOneFrame");
        AssertApart("RoundEndBanner", "HomeButton");
    }

    /// <summary>Every part of a figure in front of the camera projects outside the rect; returns how many were checked.</summary>
    private static int AssertPartsOutside(Transform t, Camera camera, CanvasRect rect)
    {
        int seen = 0;
        var v = camera.WorldToViewportPoint(t.Position);
        // Only a positive depth has a meaningful place on the screen; a point behind the camera
        // would project to a misleading one.
        if (v.Z > 0f)
        {
            // Viewport height runs up from the bottom and window height down from the top, hence 1
            // - v.Y: a part at v.Y = 0.75 in a window 1000 high lies 250 from the top.
            var p = CanvasLayout.WindowToCanvas(new Vector2(v.X * Screen.Width, (1f - v.Y) * Screen.Height));
            Assert.False(rect.Contains(p), $"{t.SceneObject.Name} at {p} lies under the banner {rect}");
            seen++;
        }
        // The children are visited even when this part was skipped, since a limb can be in front
        // of the camera while its parent's origin is behind it.
        for (int i = 0; i < t.ChildCount; i++) seen += AssertPartsOutside(t.GetChild(i), camera, rect);
        return seen;
    }

    [Fact]
    public void EndPanelButtonsStandApartAndEachPressDoesItsOwnThing()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.EndMatch(0);
        AssertApart("ClaimButton", "EndHomeButton");
        AssertApart("ClaimButton", "Caption3");
        AssertInside("ClaimButton", "EndBoard");
        AssertInside("EndHomeButton", "EndBoard");

        // A press on the claim's left edge, where home stood over it, claims.
        var claim = RectOf("ClaimButton");
        // Ten units in from the edge is inside the button but far from its centre, so a neighbour
        // covering only that side would take the press and the wait below would time out.
        m.Game.ClickAt(new Vector2(claim.X + 10f, claim.Center.Y));
        Assert.True(m.Game.RunUntil(() => m.View.toSoloPlayBtn!.ActiveSelf, 3f));
        Assert.Equal("0", m.View.totalGemsCount!.Text);
        AssertApart("ToSoloPlayButton", "EndHomeButton");
        AssertInside("ToSoloPlayButton", "EndBoard");
    }

    [Fact]
    public void CampaignButtonsSitBelowTheMapAndThePreview()
    {
        using var m = new MatchScreenFixture(stage: 2);
        m.EndMatch(1);
        // The first Enter claims and the second moves on to the campaign screen, so the wait for
        // toSoloPlayBtn between them has to stay.
        m.Game.Press(Key.Enter);
        Assert.True(m.Game.RunUntil(() => m.View.toSoloPlayBtn!.ActiveSelf, 3f));
        m.Game.Press(Key.Enter);
        Assert.True(m.View.mSoloPlayManager!.SceneObject.ActiveInHierarchy);

        foreach (var button in new[] { "PlayButton", "SoloHomeButton" })
        {
            AssertInside(button, "CampaignBoard");
            AssertApart(button, "Landscape");
            AssertApart(button, "OpponentPreview");
        }
        AssertApart("PlayButton", "SoloHomeButton");
        AssertApart("NewSkillAvailable", "PlayButton");
        AssertApart("NewSkillAvailable", "SoloHomeButton");
        AssertInside("Landscape", "CampaignBoard");
        AssertInside("OpponentPreview", "CampaignBoard");
        // The result heading keeps to one line in the band above the map and the preview.
        var solo = m.View.mSoloPlayManager!;
        // All three headings are measured, whichever one this result calls for, so that a longer
        // wording in another outcome is held to the same band.
        foreach (var heading in new[] { solo.mVictory!, solo.mDefeat!, solo.mUndecided! })
        {
            Assert.False(heading.GetComponent<TextLabel>()!.Wrap);
            var rect = CanvasLayout.GetRect(heading);
            var board = RectOf("CampaignBoard");
            Assert.True(rect.X >= board.X && rect.Right <= board.Right && rect.Y >= board.Y, $"{heading.Name} {rect} leaves {board}");
            foreach (var other in new[] { "StageNumber", "Landscape", "OpponentPreview" })
                Assert.False(Overlap(rect, RectOf(other)), $"{heading.Name} {rect} overlaps {other} {RectOf(other)}");
        }
    }

    /// <summary>
    /// The rows cover a swing out and back, equal steps one way, swings of 190, uneven turns and,
    /// last, steps of only 10 units. The connector test below leaves that last row out; the road
    /// has to hold for it as well.
    /// </summary>
    [Theory]
    [InlineData(-300f, -200f, -300f)]
    [InlineData(-200f, -250f, -300f)]
    [InlineData(-350f, -160f, -350f)]
    [InlineData(-160f, -300f, -170f)]
    [InlineData(-300f, -290f, -280f)]
    public void TheRoadRunsFromTheMapsEdgeThroughEveryMarkerToTheOtherEdge(float p1, float p2, float p3)
    {
        using var m = new MatchScreenFixture(stage: 4);
        // The positions are stored before SetGameEndOptions runs, because the measurements below
        // are of the layout after that call.
        PrefsStore.setFloat(Keys.StageImgPos1, p1);
        PrefsStore.setFloat(Keys.StageImgPos2, p2);
        PrefsStore.setFloat(Keys.StageImgPos3, p3);
        var solo = m.View.mSoloPlayManager!;
        solo.SetGameEndOptions(1, -1);
        var land = CanvasLayout.GetRect(solo.mLandscape!.SceneObject);
        // Markers count from 0 here, so Centre(0) is marker 1 and Centre(2) is marker 3.
        Vector2 Centre(int k) => CanvasLayout.Resolve(solo.mStages[k].SceneObject).Rect.Center;

        // In from the left edge at marker 1's height, out to the right edge at marker 3's, whatever the turns.
        var start = CanvasLayout.Resolve(solo.mStartLine!.SceneObject).Rect;
        // The last argument is a number of decimals: both values are compared after rounding to
        // one place, which absorbs float noise from the layout.
        Assert.Equal(land.X, start.X, 1);
        Assert.Equal(Centre(0).X, start.Right, 1);
        Assert.Equal(Centre(0).Y, start.Center.Y, 1);
        var end = CanvasLayout.Resolve(solo.mEndLine!.SceneObject).Rect;
        Assert.Equal(Centre(2).X, end.X, 1);
        Assert.Equal(land.Right, end.Right, 1);
        Assert.Equal(Centre(2).Y, end.Center.Y, 1);
        // Between the markers the road is always there, connectors or not, from centre to centre.
        for (int k = 0; k < 2; k++)
        {
            var road = solo.mTrail[k];
            Assert.True(road.SceneObject.ActiveSelf);
            var placed = CanvasLayout.Resolve(road.SceneObject);
            float rad = placed.RotationDegrees * (MathF.PI / 180f);
            // The line starts at its pivot and is as long as its rect is wide; the sine is negated
            // because canvas y grows downwards. A width of 100 turned by 30 degrees ends about
            // 86.6 to the right of the pivot and 50 above it.
            var far = placed.PivotPoint + placed.Rect.Width * new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
            Assert.True(Vector2.Distance(placed.PivotPoint, Centre(k)) < 2f);
            Assert.True(Vector2.Distance(far, Centre(k + 1)) < 2f, $"road {k} ends at {far}, marker at {Centre(k + 1)}");
        }
    }

    [Theory]
    [InlineData(-300f, -200f, -300f)]
    [InlineData(-200f, -250f, -300f)]
    [InlineData(-350f, -160f, -350f)]
    [InlineData(-160f, -300f, -170f)]
    public void ShownConnectorsRunFromMarkerToMarker(float p1, float p2, float p3)
    {
        using var m = new MatchScreenFixture(stage: 4);
        PrefsStore.setFloat(Keys.StageImgPos1, p1);
        PrefsStore.setFloat(Keys.StageImgPos2, p2);
        PrefsStore.setFloat(Keys.StageImgPos3, p3);
        var solo = m.View.mSoloPlayManager!;
        solo.SetGameEndOptions(1, -1);

        var lines = new[] { solo.mLineOne, solo.mLineTwo };
        int shown = 0;
        for (int k = 0; k < 2; k++)
        {
            var next = CanvasLayout.Resolve(solo.mStages[k + 1].SceneObject).Rect.Center;
            // Each gap has several candidate lines, and those left inactive say nothing about the
            // layout; an active one in group k must join marker k to marker k + 1.
            foreach (var line in lines[k])
            {
                if (!line.SceneObject.ActiveSelf) continue;
                shown++;
                var placed = CanvasLayout.Resolve(line.SceneObject);
                // The far end of a line that starts at its pivot, turned counter-clockwise on the y-down canvas.
                float rad = placed.RotationDegrees * (MathF.PI / 180f);
                var end = placed.PivotPoint + placed.Rect.Width * new Vector2(MathF.Cos(rad), -MathF.Sin(rad));
                Assert.True(Vector2.Distance(end, next) < 2f, $"connector {k} ends at {end}, marker at {next}");
                Assert.True(Vector2.Distance(placed.PivotPoint, CanvasLayout.Resolve(solo.mStages[k].SceneObject).Rect.Center) < 2f);
            }
        }
        // With every candidate hidden the loop would check nothing and pass; the total of two for
        // the two gaps rules that out, and also catches surplus lines.
        Assert.Equal(2, shown);
    }
}
