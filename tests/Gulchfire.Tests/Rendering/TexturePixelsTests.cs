using Gulchfire.Platform.Rendering;

namespace Gulchfire.Tests.Rendering;

/// <summary>
/// A painted texture hands its pixels to the host's copy and fetches them back the first time anyone asks
/// for them again: reading, changing one pixel or repainting it all must find the picture as it was.
/// </summary>
public class TexturePixelsTests
{
    private sealed class Keeper : ITexturePixelSource
    {
        public byte[] Held = Array.Empty<byte>();
        public int Reads;
        public byte[] ReadBack(Texture2D texture) { Reads++; return (byte[])Held.Clone(); }
    }

    private static (Texture2D Texture, Keeper Keeper) Painted()
    {
        var t = new Texture2D("t", 2, 2);
        t.SetPixel(0, 0, Color.FromBytes(10, 20, 30, 255));
        t.SetPixel(1, 1, Color.FromBytes(200, 100, 50, 128));
        t.Apply();
        var keeper = new Keeper { Held = (byte[])t.Pixels.Clone() };
        t.LetGoOfPixels(keeper);
        return (t, keeper);
    }

    public static TheoryData<string> Uses => new() { "pixels", "get", "set" };

    [Theory]
    [MemberData(nameof(Uses))]
    public void Pixels_let_go_of_come_back_once_on_first_use(string use)
    {
        var (t, keeper) = Painted();
        Assert.False(t.HoldsPixels);
        Assert.Equal(0, keeper.Reads);

        switch (use)
        {
            case "pixels": Assert.Equal(keeper.Held, t.Pixels); break;
            case "get": Assert.Equal(Color.FromBytes(200, 100, 50, 128), t.GetPixel(1, 1)); break;
            case "set": t.SetPixel(1, 0, Color.FromBytes(1, 2, 3, 4)); break;
        }

        Assert.True(t.HoldsPixels);
        Assert.Equal(1, keeper.Reads);
        // The rest of the picture is what was handed over; a changed pixel stays changed.
        Assert.Equal(Color.FromBytes(10, 20, 30, 255), t.GetPixel(0, 0));
        Assert.Equal(use == "set" ? Color.FromBytes(1, 2, 3, 4) : Color.Clear, t.GetPixel(1, 0));
        _ = t.Pixels;
        Assert.Equal(1, keeper.Reads);
    }

    [Fact]
    public void Letting_go_twice_or_of_a_wrong_sized_copy_keeps_the_texture_whole()
    {
        var (t, keeper) = Painted();
        t.LetGoOfPixels(new Keeper());
        // The second keeper came after the pixels were gone: the first one still has them.
        Assert.Equal(keeper.Held, t.Pixels);
        Assert.Equal(1, keeper.Reads);

        var (cut, cutKeeper) = Painted();
        cutKeeper.Held = cutKeeper.Held[..6];
        Assert.Equal(16, cut.Pixels.Length);
        Assert.Equal(cutKeeper.Held, cut.Pixels[..6]);
    }
}
