using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// The tutorial's pointer: a gloved hand with its index finger up, the fingertip at the top middle of
/// the picture, so an element pivoted there points exactly where it is placed. Dark edges keep it
/// readable over sand, wood and felt alike.
/// </summary>
public static class PointerHand
{
    public const int Width = 96;
    public const int Height = 128;

    public static Sprite Sprite => ContentCache.Get("pointer-hand", static () => new Sprite("PointerHand", Paint()));

    private static Texture2D Paint()
    {
        var p = new Painter(Width, Height);
        var edge = Color.FromHex("#2a1708");
        var glove = Color.FromHex("#f6ecd6");
        var shade = Color.FromHex("#d9c7a4");
        var cuff = Color.FromHex("#b0462c");
        // The outline first, a little larger than every part; then the parts themselves.
        p.RoundRect(34, 2, 62, 78, 14, edge);
        p.RoundRect(14, 52, 86, 112, 20, edge);
        p.Line(20, 78, 8, 58, 22, edge);
        p.RoundRect(18, 104, 82, 126, 6, edge);
        p.RoundRect(38, 6, 58, 76, 10, glove);
        p.RoundRect(18, 56, 82, 108, 16, glove);
        p.Line(22, 80, 11, 61, 14, glove);
        // Knuckles of the three curled fingers.
        p.Line(60, 66, 78, 66, 3, shade);
        p.Line(60, 80, 78, 80, 3, shade);
        p.Line(60, 94, 78, 94, 3, shade);
        p.Line(42, 30, 54, 30, 2, shade);
        p.RoundRect(22, 108, 78, 122, 4, cuff);
        return p.ToTexture("pointer-hand", repeat: false);
    }
}
