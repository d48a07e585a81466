/*
 * Clicks the graphics buttons in the menu scene and checks that GraphicsSettings and the captions
 * follow. The clicks build on one another, so their order matters.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Game.Scenes;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Services;

public class GraphicsOptionsTests
{
    [Fact]
    public void The_options_buttons_step_through_quality_frame_cap_and_sync_and_say_what_is_set()
    {
        using var game = new HeadlessGame();
        game.Load(SceneNames.Menu);
        game.Step(3);
        game.Click(Engine.Find("OptionsButton")!.GetComponent<Button>()!);
        game.Step(2);
        var gfx = Engine.FindFirst<GraphicsOptions>()!;
        string Caption(Button b) => b.GetComponentInChildren<TextLabel>(true)!.Text;
        Assert.Equal("Quality: medium", Caption(gfx.mQuality!));
        Assert.Equal("Frames: 60", Caption(gfx.mFrameCap!));

        game.Click(gfx.mQuality!);
        Assert.Equal(GraphicsQuality.High, GraphicsSettings.Quality);
        Assert.Equal("Quality: high", Caption(gfx.mQuality!));
        // Quality goes round: from medium to high, and from high back to low.
        game.Click(gfx.mQuality!);
        Assert.Equal(GraphicsQuality.Low, GraphicsSettings.Quality);

        game.Click(gfx.mFrameCap!);
        Assert.Equal(120, GraphicsSettings.FrameCap);
        game.Click(gfx.mVSync!);
        Assert.False(GraphicsSettings.VSync);
        Assert.Equal("V-sync: off", Caption(gfx.mVSync!));
        game.Click(gfx.mWindow!);
        // The window button is checked through the toggle it leaves pending, as a headless game
        // has no window to look at.
        Assert.True(GraphicsSettings.TakeWindowToggle());
    }
}
