/*
 * Clears the window and draws word-wrapped text from a third of the way down, leaving the start
 * and end of the frame to the caller.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Gulchfire.Hosting;

/// <summary>A plain screen of text for the moments before the game runs (waiting for the save, a refusal).</summary>
internal static class MessageScreen
{
    private const int FontSize = 28;

    public static void Draw(string text)
    {
        Raylib.ClearBackground(new Color(40, 26, 18, 255));
        int width = Raylib.GetScreenWidth();
        int margin = Math.Max(20, width / 12);
        int y = Raylib.GetScreenHeight() / 3;
        foreach (var line in Wrap(text, width - 2 * margin))
        {
            Raylib.DrawText(line, margin, y, FontSize, new Color(245, 225, 185, 255));
            y += FontSize + 10;
        }
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string tryLine = line.Length == 0 ? word : line + " " + word;
                // The first word of a line is taken unmeasured, so a word wider than the limit
                // overflows on its own line instead of leaving an empty one before it.
                if (line.Length > 0 && Raylib.MeasureText(tryLine, FontSize) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = tryLine;
            }
            // Adds the unfinished last line; an empty paragraph adds an empty string, which keeps
            // blank lines in the text.
            lines.Add(line);
        }
        return lines;
    }
}
