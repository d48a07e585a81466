using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>
/// White shapes that tell apart by their outline alone what the screens otherwise tell by colour: a star
/// for a round won, a cross for one lost or a card value gone, two bars for a round nobody won, a strike
/// across a spent tile, a pointer at the stage to play. Tinted where they are used.
/// </summary>
public static class AccessMarks
{
    private const int Size = 64;
    private static Sprite? sStar, sCross, sEven, sStrike, sPointer;

    static AccessMarks() => Engine.RegisterStaticReset(static () => sStar = sCross = sEven = sStrike = sPointer = null);

    public static Sprite Star => sStar ??= Make("AccessStar", static p => p.Star(32, 33, 30, 13, 5, Color.White));
    public static Sprite Cross => sCross ??= Make("AccessCross", static p => p.Line(10, 10, 54, 54, 11, Color.White).Line(54, 10, 10, 54, 11, Color.White));
    public static Sprite Even => sEven ??= Make("AccessEven", static p => p.RoundRect(8, 16, 56, 27, 4, Color.White).RoundRect(8, 37, 56, 48, 4, Color.White));
    public static Sprite Strike => sStrike ??= Make("AccessStrike", static p => p.Line(6, 58, 58, 6, 7, Color.White));
    public static Sprite Pointer => sPointer ??= Make("AccessPointer", static p => p.Polygon(Color.White, 8, 8, 56, 8, 32, 58));

    private static Sprite Make(string name, Action<Painter> paint)
    {
        var p = new Painter(Size, Size).Fill(new Color(1f, 1f, 1f, 0f));
        paint(p);
        return new Sprite(name, p.ToTexture(name, repeat: false));
    }
}
