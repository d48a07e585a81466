using Gulchfire.Platform;

namespace Gulchfire.Tests.MatchScreen;

/// <summary>The match opens under an opaque cover that fades once the environment is on.</summary>
public class MatchOpeningTests
{
    [Fact]
    public void TheCoverHidesTheTableFromTheFirstFrameAndRevealsItBeforeTheFirstTurn()
    {
        using var m = new MatchScreenFixture(stage: 3);
        var model = m.Controller.GetGameModel();
        var opening = model.mTransition;
        Assert.NotNull(opening);
        var cover = opening!.logoImage!;
        // Built shown and opaque: the first frame the window draws is the cover.
        Assert.True(cover.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, cover.Color.A);

        m.Game.Step();
        int shownSkins = 0;
        foreach (var skin in model.mOutSideSkins) if (skin.ActiveSelf) shownSkins++;
        Assert.Equal(1, shownSkins);
        Assert.True(cover.SceneObject.ActiveInHierarchy);
        Assert.True(cover.Color.A > 0.9f, $"alpha {cover.Color.A} after the first frame");
        Assert.True(m.Controller.SequenceRunning());

        Assert.True(m.Game.RunUntil(() => opening.transitionEnd, 1f));
        Assert.False(cover.SceneObject.ActiveInHierarchy);
        m.RunToHumanTurn();
    }
}
