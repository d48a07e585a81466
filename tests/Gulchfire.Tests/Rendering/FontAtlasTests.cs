using Gulchfire.Desktop;

namespace Gulchfire.Tests.Rendering;

/// <summary>
/// The font atlases keep only the rows their glyphs are laid in. Cutting a row too many would clip the
/// bottom of the last row's letters (or their smoothed edge): every glyph's place, padding included, must
/// lie inside what is kept.
/// </summary>
public class FontAtlasTests
{
    public static TheoryData<string, int> Fonts => new()
    {
        { "DejaVuSans.ttf", FontFace.SmallSize },
        { "DejaVuSans-Bold.ttf", FontFace.LargeSize },
        { "RobotoSlab-Bold.otf", FontFace.SmallSize },
        { "RobotoSlab-Bold.otf", FontFace.LargeSize },
    };

    // Latin, its accents and Cyrillic: letters reaching below the line (g, j, y, Щ) in many rows.
    private static readonly int[] Codepoints = Enumerable.Range(0x20, 0x5F).Concat(Enumerable.Range(0xA0, 0xE0)).Concat(Enumerable.Range(0x400, 0x60)).ToArray();

    [Theory]
    [MemberData(nameof(Fonts))]
    public void An_atlas_keeps_every_glyph_and_leaves_out_the_blank_rows_below(string file, int size)
    {
        var atlas = new FontAtlas(Path.Combine(FontBook.ContentDir, "fonts", file), size);
        atlas.Prepare(Codepoints);
        atlas.Upload();
        var kept = atlas.Picture;

        float lowest = 0;
        foreach (int cp in Codepoints)
        {
            Assert.True(atlas.TryGet(cp, out var g), $"U+{cp:X4} missing");
            Assert.True(g.Source.X >= 0 && g.Source.Y >= 0 && g.Source.X + g.Source.Width <= kept.Width,
                $"{file} {size}: U+{cp:X4} at {g.Source.X},{g.Source.Y} lies outside the {kept.Width}x{kept.Height} atlas");
            Assert.True(g.Source.Y + g.Source.Height <= kept.Height, $"{file} {size}: U+{cp:X4} reaches past the {kept.Height} rows kept");
            lowest = MathF.Max(lowest, g.Source.Y + g.Source.Height);
        }
        // Raylib's picture is a square (a power of two); what is kept ends within a few rows of the lowest glyph.
        Assert.True(kept.Height < kept.Width, $"{file} {size}: {kept.Width}x{kept.Height} kept");
        Assert.InRange(kept.Height - lowest, 0f, 4f);
    }

    [Fact]
    public void An_atlas_left_undrawn_is_packed_away_and_comes_back_the_same_with_its_glyphs_answering_meanwhile()
    {
        var atlas = new FontAtlas(Path.Combine(FontBook.ContentDir, "fonts", "DejaVuSans-Bold.ttf"), FontFace.LargeSize);
        atlas.Prepare(Codepoints);
        atlas.Upload();
        var before = atlas.PictureBytesCopy();
        Assert.NotEmpty(before);

        for (int i = 1; i < FontAtlas.IdleFramesBeforePacking; i++) atlas.Tick();
        Assert.False(atlas.Packed, "packed before its time");
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!atlas.Packed && waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            atlas.Tick();
            Thread.Sleep(5);
        }
        Assert.True(atlas.Packed);
        Assert.True(atlas.Loaded);
        Assert.True(atlas.TryGet('g', out var g) && g.Advance > 0);
        Assert.Equal(before, atlas.PictureBytesCopy());
    }

    /// <summary>A blank picture packs far below its room; noise packs to more than it and takes the other way.</summary>
    [Theory]
    [InlineData("blank", 256, 256)]
    [InlineData("noise", 64, 64)]
    public void A_packed_picture_unpacks_to_the_same_bytes_whatever_it_packs_to(string kind, int width, int height)
    {
        var bytes = new byte[width * height];
        if (kind == "noise") new Random(7).NextBytes(bytes);
        else bytes[width + 3] = 200;
        var packed = FontAtlas.Pack(bytes);
        if (kind == "blank") Assert.True(packed.Count < bytes.Length / 10, $"{packed.Count} bytes packed");
        var back = new byte[bytes.Length];
        back.AsSpan().Fill(1);
        FontAtlas.Unpack(packed, back);
        Assert.Equal(bytes, back);
    }

    [Theory]
    [InlineData(2048, 1490, 1492)]
    [InlineData(2048, 1492, 1492)]
    [InlineData(1024, 5000, 1024)]
    public void Kept_rows_are_rounded_up_to_four_and_never_more_than_the_picture(int height, int used, int kept) =>
        Assert.Equal(kept, FontAtlas.KeptRows(height, used));
}
