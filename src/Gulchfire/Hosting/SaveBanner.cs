using System.Text;
using Gulchfire.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Gulchfire.Hosting;

/// <summary>
/// A strip across the top of the window while progress is not reaching the disk (the save is busy, a
/// write failed, the folder is read-only), so a player who started the game from a desktop icon sees it.
/// Nothing is drawn, and nothing allocated, while all is saved; the text is encoded once per change.
/// </summary>
internal static class SaveBanner
{
    private const int Height = 34;
    private const int FontSize = 20;
    private static string? sShown;
    private static byte[] sUtf8 = new byte[256];

    public static unsafe void Draw()
    {
        string? problem = PrefsStore.SaveProblem;
        if (problem == null) return;
        if (!ReferenceEquals(problem, sShown))
        {
            sShown = problem;
            int n = Encoding.UTF8.GetByteCount(problem);
            if (sUtf8.Length < n + 1) sUtf8 = new byte[n + 1];
            Encoding.UTF8.GetBytes(problem, sUtf8);
            sUtf8[n] = 0;
        }
        int width = Raylib.GetScreenWidth();
        Raylib.DrawRectangle(0, 0, width, Height, new Color(60, 20, 10, 230));
        fixed (byte* text = sUtf8) Raylib.DrawText((sbyte*)text, 12, (Height - FontSize) / 2, FontSize, new Color(255, 220, 150, 255));
    }
}
