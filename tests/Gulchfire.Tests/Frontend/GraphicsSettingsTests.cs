/*
 * Checks how the graphics settings read what is stored and how they write a change. The first test
 * puts raw numbers under the keys and reads the settings; the second goes through the setters,
 * then spoils two keys with text. Each starts a HeadlessGame first, because its constructor gives
 * the test a memory store of its own.
 */
using Gulchfire.Game.Frontend;
using Gulchfire.Platform;

namespace Gulchfire.Tests.Frontend;

public class GraphicsSettingsTests
{
    /// <summary>No stored graphics value, however odd, upsets the window: each reads as the nearest sensible setting.</summary>
    [Theory]
    [InlineData(null, null, null, GraphicsQuality.Medium, 60, true)]
    [InlineData(0, 0, 0, GraphicsQuality.Low, 0, false)]
    [InlineData(2, 144, 1, GraphicsQuality.High, 144, true)]
    [InlineData(-7, -1, 5, GraphicsQuality.Low, 0, true)]
    [InlineData(99, 100, -3, GraphicsQuality.High, 120, true)]
    [InlineData(1, 1_000_000, 0, GraphicsQuality.Medium, 144, false)]
    [InlineData(1, 31, 1, GraphicsQuality.Medium, 30, true)]
    public void Stored_values_read_as_the_nearest_setting(int? quality, int? cap, int? vsync, GraphicsQuality wantQuality, int wantCap, bool wantVSync)
    {
        using var game = new HeadlessGame();
        // A null in the row leaves the key unwritten, so the first row reads the defaults.
        if (quality is int q) PrefsStore.setInt(GraphicsSettings.QualityKey, q);
        if (cap is int c) PrefsStore.setInt(GraphicsSettings.FrameCapKey, c);
        if (vsync is int v) PrefsStore.setInt(GraphicsSettings.VSyncKey, v);
        // Quality is held to the ends of its range, so -7 reads as Low and 99 as High. The cap
        // goes to the closest offered value: 100 is 20 away from 120 but 40 from 60, so it reads
        // as 120. For vsync only 0 means off; 5 and -3 read as on.
        Assert.Equal((wantQuality, wantCap, wantVSync), (GraphicsSettings.Quality, GraphicsSettings.FrameCap, GraphicsSettings.VSync));
    }

    [Fact]
    public void A_change_is_remembered_and_tells_the_window_and_a_string_in_its_place_reads_as_the_default()
    {
        using var game = new HeadlessGame();
        // Only a rise of the version counts, so the test does not depend on the number it starts
        // from.
        int before = GraphicsSettings.Version;
        GraphicsSettings.Quality = GraphicsQuality.High;
        // Nothing is stored for the cap yet, so the step goes from the default 60 to 120.
        GraphicsSettings.FrameCap = GraphicsSettings.NextFrameCap();
        GraphicsSettings.VSync = false;
        Assert.True(GraphicsSettings.Version > before);
        Assert.Equal((GraphicsQuality.High, 120, false), (GraphicsSettings.Quality, GraphicsSettings.FrameCap, GraphicsSettings.VSync));
        Assert.Equal(2, PrefsStore.getInt(GraphicsSettings.QualityKey));

        // Another tool wrote text where a number belongs: the defaults again, nothing thrown.
        PrefsStore.setString(GraphicsSettings.QualityKey, "ultra");
        PrefsStore.setString(GraphicsSettings.FrameCapKey, "fast");
        Assert.Equal((GraphicsQuality.Medium, 60), (GraphicsSettings.Quality, GraphicsSettings.FrameCap));
    }
}
