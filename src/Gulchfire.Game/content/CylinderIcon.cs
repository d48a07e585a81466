/*
 * Paints a revolver cylinder pixel by pixel into a new texture, shading each pixel by its distance
 * from the centre and from six chamber centres, and returns it as a sprite.
 */
using Gulchfire.Platform;

namespace Gulchfire.Game.Content;

/// <summary>A revolver's cylinder seen from the front: the game's "please wait" spinner.</summary>
public static class CylinderIcon
{
    public static Sprite Create(int size = 96)
    {
        var tex = new Texture2D("CylinderIcon", size, size);
        // For size 96 the centre is 47.5, midway between the two middle pixels, and the body's
        // radius is 45.12, which leaves a clear margin of about two pixels.
        float c = (size - 1) * 0.5f, outer = size * 0.47f, chamberRing = size * 0.27f, chamber = size * 0.1f, hub = size * 0.07f;
        var steel = new Color(0.78f, 0.74f, 0.66f);
        var edge = new Color(0.45f, 0.4f, 0.34f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = x - c, dy = y - c;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // Soft edges: coverage falls off over one pixel.
            float body = Math.Clamp(outer - r + 0.5f, 0f, 1f);
            if (body <= 0f) { tex.SetPixel(x, y, Color.Clear); continue; }
            var col = Color.Lerp(steel, edge, Math.Clamp((r - outer * 0.8f) / (outer * 0.2f), 0f, 1f));
            float hole = Math.Clamp(hub - r + 0.5f, 0f, 1f);
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.Tau / 6f;
                float hx = dx - MathF.Cos(a) * chamberRing, hy = dy - MathF.Sin(a) * chamberRing;
                // Taking the largest coverage instead of a sum keeps hole within 0 to 1 where soft
                // edges meet.
                hole = MathF.Max(hole, Math.Clamp(chamber - MathF.Sqrt(hx * hx + hy * hy) + 0.5f, 0f, 1f));
            }
            col = Color.Lerp(col, new Color(0.12f, 0.1f, 0.08f), hole);
            tex.SetPixel(x, y, col.WithAlpha(body));
        }
        tex.Apply();
        return new Sprite("CylinderIcon", tex);
    }
}
