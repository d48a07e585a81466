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

    /// <summary>A narrower and a wider window than 16:9, each at its own size: the menu's planks reach every edge.</summary>
    [WindowFact]
    public void The_menu_fills_windows_of_other_shapes_without_bars()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            foreach (var (w, h) in new[] { (900, 720), (1280, 540) })
            {
                string shot = Path.Combine(dir, $"menu-{w}x{h}.png");
                var (code, _, stderr) = CommandLineTests.RunGame("--scene", "MenuScene", "--frames", "20", "--window-size", $"{w}x{h}", "--screenshot", shot, "--data-dir", dir);
                Assert.True(code == 0, $"{w}x{h}: exit {code}\n{stderr}");
                var png = PngPixels.Load(shot);
                Assert.Equal((w, h), (png.Width, png.Height));
                int black = 0;
                for (int x = 0; x < w; x++) { black += Black(png, x, 0) + Black(png, x, h - 1); }
                for (int y = 0; y < h; y++) { black += Black(png, 0, y) + Black(png, w - 1, y); }
                Assert.True(black == 0, $"{w}x{h}: {black} black pixels along the window's edges");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static int Black(PngPixels png, int x, int y)
    {
        int i = (y * png.Width + x) * 4;
        return png.Rgba[i] < 12 && png.Rgba[i + 1] < 12 && png.Rgba[i + 2] < 12 ? 1 : 0;
    }

    [WindowFact]
    public void A_still_menu_copied_from_its_kept_picture_stands_upright()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            // After a second the menu has held still for many frames, so the last one is the kept picture copied to the window.
            string shot = Path.Combine(dir, "menu.png");
            var (code, _, stderr) = CommandLineTests.RunGame("--scene", "MenuScene", "--frames", "60", "--screenshot", shot, "--data-dir", dir);
            Assert.True(code == 0, $"exit {code}\n{stderr}");
            var png = PngPixels.Load(shot);
            double Brightness(int fromY, int toY)
            {
                long sum = 0;
                for (int y = fromY; y < toY; y++)
                    for (int x = 0; x < png.Width; x++)
                    {
                        int o = (y * png.Width + x) * 4;
                        sum += png.Rgba[o] + png.Rgba[o + 1] + png.Rgba[o + 2];
                    }
                return sum / (3.0 * png.Width * (toY - fromY));
            }
            // The parchment resource bar runs along the top (dimmed when a new profile's first pop-up shows); the bottom is dark wood.
            double top = Brightness(20, 85), bottom = Brightness(655, 715);
            Assert.True(top > 2 * bottom, $"top strip {top:F0}, bottom strip {bottom:F0}: the menu is not upright");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// A still screen drawn in the real window allocates nothing once it has settled (the renderer's own
    /// per-frame work included: font atlases, kept pictures, uploads ahead).
    /// </summary>
    [WindowFact]
    public void Settled_screens_in_the_window_allocate_nothing()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            foreach (var scene in new[] { "UiShowcase" })
            {
                var (code, stdout, stderr) = CommandLineTests.RunGame("--scene", scene, "--frames", "900", "--stats", "--data-dir", dir);
                Assert.True(code == 0, $"{scene}: exit {code}\n{stderr}");
                using var json = System.Text.Json.JsonDocument.Parse(stdout.Trim().Split('\n').Last());
                double bytes = json.RootElement.GetProperty("allocBytesPerFrame").GetDouble();
                Assert.True(bytes == 0, $"{scene}: {bytes} bytes a frame");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Where the window keeps its picture between frames, a frame paints only the places where something moved
    /// or changed. The game checks every seventh such frame against the same frame painted whole: the match
    /// (figures, their shadows, cards in flight, the interface) and the tutorial (its turning pointer hands).
    /// </summary>
    [WindowFact]
    public void Frames_painted_in_part_look_as_if_painted_whole()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            foreach (var scene in new[] { "GameScene", "TutorialScene" })
            {
                var (code, _, stderr) = CommandLineTests.RunGameWith(p => p.Environment["GULCHFIRE_CHECK_PARTIAL"] = "1",
                    "--scene", scene, "--autoplay", "--seed", "5", "--frames", "900", "--data-dir", Path.Combine(dir, scene));
                Assert.True(code == 0, $"{scene}: exit {code}\n{stderr}");
                var found = System.Text.RegularExpressions.Regex.Match(stderr, @"frames painted in part: (\d+), checked (\d+), differing (\d+)");
                Assert.True(found.Success, $"{scene}: no check reported\n{stderr}");
                Assert.True(int.Parse(found.Groups[2].Value) >= 20, $"{scene}: too few frames painted in part to tell\n{stderr}");
                Assert.True(found.Groups[3].Value == "0", $"{scene}:\n{stderr}");
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void The_text_size_is_what_the_window_draws()
    {
        string dir = CommandLineTests.NewDataDir();
        try
        {
            // The accessibility page's title, ink on parchment, measured from its first inked column to its last.
            int TitleWidth(int percent)
            {
                string data = Path.Combine(dir, "size" + percent);
                // A first start makes the profile and has its welcome pop-up behind it.
                CommandLineTests.RunGame("--headless", "--scene", "MenuScene", "--frames", "30", "--data-dir", data);
                using (var store = SqlitePrefsBackend.Open(PrefsStore.ProfilePath(data)))
                    store.Set(Gulchfire.Game.Profile.AccessibilitySettings.TextSizeKey, PrefValue.Of(percent));
                string shot = Path.Combine(dir, $"page{percent}.png");
                var (code, _, stderr) = CommandLineTests.RunGame("--scene", "AccessibilityScreen", "--frames", "40", "--screenshot", shot, "--data-dir", data);
                Assert.True(code == 0, $"exit {code}\n{stderr}");
                var png = PngPixels.Load(shot);
                int first = -1, last = -1;
                for (int x = 300; x < 980; x++)
                    for (int y = 195; y < 250; y++)
                    {
                        int o = (y * png.Width + x) * 4;
                        if (png.Rgba[o] < 100 && png.Rgba[o + 1] < 75 && png.Rgba[o + 2] < 55)
                        {
                            if (first < 0) first = x;
                            last = x;
                            break;
                        }
                    }
                Assert.True(first >= 0, $"no title is drawn at {percent} %");
                return last - first;
            }
            int normal = TitleWidth(100), large = TitleWidth(150);
            Assert.InRange(large / (float)normal, 1.35f, 1.65f);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
