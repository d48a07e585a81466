/*
 * Runs the real logo scene from its title to the menu, checking the cover and the sound at the
 * start, half way and at the end. LogoSceneScript does the fading, and the test reads its state
 * between frames.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Profile;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;
using Keys = Gulchfire.Game.Profile.DatabaseManager.Keys;

namespace Gulchfire.Tests.Frontend;

public class LogoSceneTests
{
    [Fact]
    public void LogoShowsTheTitleThenFadesToCoverWithItsSoundAndLoadsTheMenu()
    {
        using var game = new HeadlessGame();
        PrefsStore.setInt(Keys.TutorialEnd, 1); // a returning player: a first launch goes to the tutorial
        game.Load(SceneNames.Logo);
        var title = Engine.Find("Title")!.GetComponent<TextLabel>()!;
        Assert.Equal("GULCHFIRE", title.Text);
        var transition = Engine.FindFirst<LogoSceneScript>()!;
        var sound = transition.mAudioSource!;
        Assert.NotNull(sound.Clip);
        Assert.True(sound.Clip!.Length > 1f);
        Assert.Equal(0f, transition.logoImage!.Color.A);

        // The full fade takes 1 / FadeSpeed seconds, so this runs half of it. The ranges leave
        // room for the rounding up to whole frames.
        game.Run(1f / LogoSceneBuilder.FadeSpeed / 2f);
        Assert.Equal(SceneNames.Logo, Engine.SceneName);
        Assert.InRange(transition.logoImage.Color.A, 0.45f, 0.55f);
        Assert.InRange(sound.Volume, 0.4f, 0.5f);

        Assert.True(game.RunUntil(() => Engine.SceneName == SceneNames.Menu, 2f));
        // The reference was taken in the logo scene and still tells how the transition ended after
        // the menu has replaced it.
        Assert.True(transition.transitionEnd);
    }
}
