namespace Gulchfire.Tests.Host;

/// <summary>The real window under the display: the game starts, draws its scenes and writes a screenshot.</summary>
[Trait("Category", "Window")]
public class WindowTests
{
    [WindowFact]
    public void Window_draws_every_scene_it_starts_in()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            TestDisplay.Reason);
        string dir = CommandLineTests.NewDataDir();
        try
        {
            // The showcases have every control, language and kind of 3D drawing; the logo is what a player sees first.
            // The 3D scenes run long enough for still shapes to be baked into batches and drawn from them.
            foreach (var (scene, minColours, frames) in new[] { ("UiShowcase", 50, "20"), ("RenderShowcase", 50, "60"), ("GameScene", 50, "60"), ("LogoScene", 3, "20") })
            {
                string shot = Path.Combine(dir, scene + ".png");
                var (code, _, stderr) = CommandLineTests.RunGame("--scene", scene, "--frames", frames, "--screenshot", shot, "--data-dir", dir);
                Assert.True(code == 0, $"{scene}: exit {code}\n{stderr}");
                Assert.DoesNotContain("error", stderr, StringComparison.OrdinalIgnoreCase);
                var png = PngPixels.Load(shot);
                Assert.Equal((1280, 720), (png.Width, png.Height));
                Assert.True(png.DistinctColours() >= minColours, $"{scene}: only {png.DistinctColours()} colours in the screenshot");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
