using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Gulchfire.Platform;
using Raylib_cs;
using Color = Gulchfire.Platform.Rendering.Color;
using Image = Gulchfire.Platform.UI.Image;
using PTexture2D = Gulchfire.Platform.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Gulchfire.Desktop;

/// <summary>
/// Draws the canvases over the 3D scene: images (colour, picture, nine-slice, rounded corners, fill),
/// raw images (a camera's picture), labels, and the controls tinted by their state.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuTextures mTextures;
    private readonly TextDrawer mText;
    private readonly List<Canvas> mCanvases = new();
    private readonly Dictionary<Graphic, Selectable> mTinted = new();
    private RenderTexture2D mCache;
    private bool mCacheValid;
    private ulong mSig, mLastSig;
    // Each canvas's own signature this frame and last, to find the layers that change while the rest stays.
    private readonly List<ulong> mCanvasSigs = new();
    private readonly List<ulong> mLastCanvasSigs = new();
    private readonly List<Canvas> mLastCanvases = new();
    // The first canvas with a picture that covers the window (-1 none).
    private int mCoveredAt;
    // The layers below and above the changing ones, each kept as a picture while it stays the same.
    private readonly Layer mBelow = new(), mAbove = new();

    private sealed class Layer
    {
        public RenderTexture2D Target;
        public bool Valid;
        public int From, To;
        public ulong Sig;
    }
    private bool mHashing;
    // Whether this frame's interface paints the whole window opaquely (found while hashing).
    private bool mCovered;
    private static readonly RlColor Blank = new(24, 16, 12, 255);
    // Pictures of the scene's interface not yet on the GPU, shown or not (a tab's thirteen card designs).
    private readonly List<PTexture2D> mAhead = new();
    private readonly HashSet<PTexture2D> mAheadSeen = new();
    // The first scene loads before the renderer is made; each later one says so.
    private int mAheadWalkIn = 2;
    private const double AheadBudgetMs = 2.0;
    private float mScale;
    private float mRotation;
    private Vector2 mPivot;

    public UiRenderer(GpuTextures textures, TextDrawer text)
    {
        mTextures = textures;
        mText = text;
    }

    /// <summary>
    /// Draws the canvases. A screen that stays as it was is drawn once into a cached picture and then only
    /// copied each frame (most menu frames); a changing screen is drawn straight to the window. Every input
    /// of the drawing (rects, colours, states, texts, pictures and their versions) goes into a signature,
    /// so the cache is never stale. When some opaque picture covers the whole window (a menu's backdrop),
    /// nothing below it shows: the window is not cleared, and the cached picture is copied over it as it is,
    /// without blending.
    /// </summary>
    /// <param name="windowBlank">No camera drew into the window this frame: it still needs clearing unless the interface covers it.</param>
    public void Draw(SceneWalk scene, int fontGeneration, bool windowBlank)
    {
        mScale = CanvasLayout.Scale;
        mTinted.Clear();
        var sels = scene.Selectables;
        for (int i = 0; i < sels.Count; i++)
        {
            var target = sels[i].TargetGraphic ?? sels[i].SceneObject.GetComponent<Graphic>();
            if (target != null) mTinted[target] = sels[i];
        }
        // The UI input's order, so the topmost drawn is the topmost hit.
        CanvasLayout.CollectCanvases(mCanvases);

        mHashing = true;
        mCovered = false;
        mCoveredAt = -1;
        mSig = 14695981039346656037UL;
        Mix(Screen.Width); Mix(Screen.Height); Mix(fontGeneration); Mix(TextScale.Multiplier);
        ulong frameSig = mSig;
        mCanvasSigs.Clear();
        ulong all = frameSig;
        for (int i = 0; i < mCanvases.Count; i++)
        {
            // Every canvas's signature starts from what the whole frame shares (window, fonts, text size).
            mSig = frameSig;
            Mix(i);
            var c = mCanvases[i];
            if (c.IsActiveAndEnabled) Visit(c.SceneObject, UiPlacement.Canvas, true);
            if (mCovered && mCoveredAt < 0) mCoveredAt = i;
            mCanvasSigs.Add(mSig);
            mSig = all;
            Mix((long)mCanvasSigs[i]);
            all = mSig;
        }
        mSig = all;
        mHashing = false;
        if (windowBlank && !mCovered) Raylib.ClearBackground(Blank);

        bool same = mSig == mLastSig;
        mLastSig = mSig;
        if (!same)
        {
            mCacheValid = false;
            DrawAroundChanges();
            RememberCanvases();
            return;
        }
        RememberCanvases();
        if (!mCacheValid)
        {
            RenderInto(ref mCache, 0, mCanvases.Count - 1);
            mCacheValid = true;
        }
        Show(mCache, mCovered);
    }

    /// <summary>
    /// Puts a kept picture on the window: copied as it stands when it covers the window, else blended
    /// over what is there (it is premultiplied).
    /// </summary>
    private static void Show(RenderTexture2D target, bool covers)
    {
        var tex = target.Texture;
        if (covers && GlCalls.CanCopyColor && tex.Width == Raylib.GetRenderWidth() && tex.Height == Raylib.GetRenderHeight())
        {
            // What was drawn before (a camera's picture) must reach the window before the copy lands on it.
            Rlgl.DrawRenderBatchActive();
            GlCalls.CopyColorToWindow(target.Id, tex.Width, tex.Height);
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, tex.Width, tex.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    private void RememberCanvases()
    {
        mLastCanvases.Clear();
        mLastCanvases.AddRange(mCanvases);
        mLastCanvasSigs.Clear();
        mLastCanvasSigs.AddRange(mCanvasSigs);
    }

    /// <summary>
    /// A frame that differs from the last: when only some canvases changed (cards drifting on a layer of
    /// their own under a still menu), the unchanged ones below and above them are drawn from a picture of
    /// each group, made once and kept while the group stays as it is, and only the changing canvases are
    /// drawn straight. When the canvases themselves changed, or all of them, everything is drawn straight.
    /// </summary>
    private void DrawAroundChanges()
    {
        int n = mCanvases.Count;
        int lo = -1, hi = -1;
        if (mLastCanvases.Count == n)
        {
            for (int i = 0; i < n; i++)
            {
                if (!ReferenceEquals(mCanvases[i], mLastCanvases[i])) { lo = -1; break; }
                if (mCanvasSigs[i] == mLastCanvasSigs[i]) continue;
                if (lo < 0) lo = i;
                hi = i;
            }
        }
        if (lo < 0 || (lo == 0 && hi == n - 1))
        {
            mBelow.Valid = mAbove.Valid = false;
            VisitCanvases(0, n - 1);
            return;
        }
        if (lo > 0) DrawLayer(mBelow, 0, lo - 1, mCoveredAt >= 0 && mCoveredAt < lo);
        VisitCanvases(lo, hi);
        if (hi < n - 1) DrawLayer(mAbove, hi + 1, n - 1, false);
    }

    /// <summary>Draws canvases from..to from their kept picture, making it first when they changed since it was made.</summary>
    private void DrawLayer(Layer layer, int from, int to, bool covers)
    {
        ulong sig = 14695981039346656037UL;
        for (int i = from; i <= to; i++) sig = (sig ^ mCanvasSigs[i]) * 1099511628211UL;
        int w = Screen.Width, h = Screen.Height;
        if (!layer.Valid || layer.Sig != sig || layer.From != from || layer.To != to || layer.Target.Texture.Width != w || layer.Target.Texture.Height != h)
        {
            RenderInto(ref layer.Target, from, to);
            layer.Valid = true;
            layer.Sig = sig;
            layer.From = from;
            layer.To = to;
        }
        Show(layer.Target, covers);
    }

    /// <summary>
    /// Whether a graphic paints every pixel of the window opaquely: no rotation, full opacity, a plain
    /// square-cornered rect or a whole picture without see-through pixels, reaching past every edge.
    /// </summary>
    private bool CoversWindow(Graphic g, in UiPlacement place, Color tint)
    {
        if (place.RotationDegrees != 0f || RlColors.From(tint).A != 255 || g is not Image img || img.FillAmount < 1f) return false;
        var px = ToPixels(place.Rect);
        const float Edge = 0.25f;
        if (px.X > Edge || px.Y > Edge || px.X + px.Width < Screen.Width - Edge || px.Y + px.Height < Screen.Height - Edge) return false;
        var sprite = img.Sprite;
        if (sprite == null) return img.CornerRadius * mScale <= 0.5f;
        if (img.PreserveAspect || sprite.Texture is not Gulchfire.Platform.Rendering.Texture2D) return false;
        mTextures.Get(sprite.Texture);
        return !mTextures.SeeThrough(sprite.Texture);
    }

    /// <summary>A scene has loaded: a couple of frames later its pictures start going up to the GPU.</summary>
    public void SceneLoaded()
    {
        mAhead.Clear();
        mAheadWalkIn = 2;
    }

    /// <summary>
    /// After a frame is shown: uploads some of the scene's interface pictures that are not drawn yet (hidden
    /// panels and tabs), a couple of milliseconds' worth a frame, so that opening a tab full of pictures
    /// shows it at once instead of uploading them all in that frame.
    /// </summary>
    public void UploadAhead()
    {
        if (mAheadWalkIn > 0 && --mAheadWalkIn == 0)
        {
            mAheadSeen.Clear();
            var roots = Engine.Roots;
            for (int i = roots.Count - 1; i >= 0; i--)
                if (!roots[i].IsDestroyed) CollectPictures(roots[i]);
            mAheadSeen.Clear();
        }
        if (mAhead.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        long budget = (long)(Stopwatch.Frequency * AheadBudgetMs / 1000.0);
        do
        {
            var t = mAhead[^1];
            mAhead.RemoveAt(mAhead.Count - 1);
            if (!GpuTextures.IsCurrent(t)) mTextures.Get(t);
        } while (mAhead.Count > 0 && Stopwatch.GetTimestamp() - start < budget);
    }

    private void CollectPictures(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var t = comps[i] switch
            {
                Image img => img.Sprite?.Texture as PTexture2D,
                RawImage raw => raw.Texture as PTexture2D,
                _ => null,
            };
            if (t != null && !GpuTextures.IsCurrent(t) && mAheadSeen.Add(t)) mAhead.Add(t);
        }
        var tr = o.Transform;
        for (int i = tr.ChildCount - 1; i >= 0; i--) CollectPictures(tr.GetChild(i).SceneObject);
    }

    private void VisitCanvases(int from, int to)
    {
        for (int i = from; i <= to; i++)
        {
            var c = mCanvases[i];
            if (c.IsActiveAndEnabled) Visit(c.SceneObject, UiPlacement.Canvas, true);
        }
    }

    /// <summary>Draws canvases from..to into a window-sized picture (made or remade at the window's size).</summary>
    private void RenderInto(ref RenderTexture2D target, int from, int to)
    {
        int w = Screen.Width, h = Screen.Height;
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Colour blends as usual while alpha adds up coverage: the picture comes out premultiplied.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        VisitCanvases(from, to);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private void Mix(long v)
    {
        mSig = (mSig ^ (ulong)v) * 1099511628211UL;
    }

    private void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));

    private void Mix(object? o) => Mix(o == null ? 0 : RuntimeHelpers.GetHashCode(o));

    private void MixTexture(Texture? t)
    {
        Mix(t);
        if (t is Gulchfire.Platform.Rendering.Texture2D t2) Mix(t2.Version);
        // A camera's picture changes each time it films, which only enabled cameras do.
        else if (t != null) Mix(mTextures.TargetVersion(t));
    }

    private void HashGraphic(Graphic g, in UiPlacement place, Color tint)
    {
        Mix(g);
        Mix(place.Rect.X); Mix(place.Rect.Y); Mix(place.Rect.Width); Mix(place.Rect.Height);
        Mix(place.PivotPoint.X); Mix(place.PivotPoint.Y); Mix(place.Scale.Y); Mix(place.RotationDegrees);
        Mix(tint.R); Mix(tint.G); Mix(tint.B); Mix(tint.A);
        switch (g)
        {
            case Image img:
                Mix(img.Sprite); MixTexture(img.Sprite?.Texture);
                Mix(img.CornerRadius); Mix(img.FillAmount); Mix(img.PreserveAspect ? 1 : 0);
                break;
            case RawImage raw: MixTexture(raw.Texture); break;
            case TextLabel label:
                Mix(label.Text.GetHashCode()); Mix(label.Text.Length); Mix(label.FontSize); Mix((int)label.Alignment);
                Mix(label.Wrap ? 1 : 0); Mix(label.Outline ? 1 : 0); Mix(label.ShrinkToFit ? 1 : 0); Mix(label.Font.GetHashCode());
                break;
        }
    }

    private void Visit(SceneObject o, in UiPlacement parent, bool isCanvas)
    {
        // A canvas inside this one is a layer of its own, drawn in its turn.
        if (!isCanvas && o.GetComponent<Canvas>() != null) return;
        var place = isCanvas ? UiPlacement.Canvas : CanvasLayout.ResolveChild(in parent, o);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.Enabled) DrawGraphic(g, in place);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Visit(child, in place, false);
        }
    }

    private Rectangle ToPixels(CanvasRect r) =>
        new(r.X * mScale, r.Y * mScale, r.Width * mScale, r.Height * mScale);

    private Color TintOf(Graphic g)
    {
        var c = g.Color;
        if (!mTinted.TryGetValue(g, out var sel)) return c;
        var state = sel.Interactable ? sel.State : SelectionState.Disabled;
        var tint = state switch
        {
            SelectionState.Highlighted => sel.HighlightedColor,
            SelectionState.Pressed => sel.PressedColor,
            SelectionState.Disabled => sel.DisabledColor,
            _ => sel.NormalColor,
        };
        return c * tint;
    }

    private void DrawGraphic(Graphic g, in UiPlacement place)
    {
        var tint = TintOf(g);
        if (mHashing)
        {
            HashGraphic(g, in place, tint);
            if (!mCovered && g.Enabled && CoversWindow(g, in place, tint)) mCovered = true;
            return;
        }
        var color = RlColors.From(tint);
        if (color.A == 0) return;
        var px = ToPixels(place.Rect);
        mRotation = place.RotationDegrees;
        mPivot = place.PivotPoint * mScale;
        switch (g)
        {
            case Image img: DrawImage(img, px, color); break;
            case RawImage raw: DrawRaw(raw, px, color); break;
            case TextLabel label:
                float size = TextScale.Resolve(label.FontSize, mScale * place.Scale.Y);
                if (label.ShrinkToFit) size = mText.FittingSize(label.Text, px, size, label.Wrap, label.Font);
                // A larger text size grows a label only as far as its box allows, never below its own size.
                else if (TextScale.Multiplier > 1f)
                    size = MathF.Max(label.FontSize * mScale * place.Scale.Y, mText.FittingSize(label.Text, px, size, label.Wrap, label.Font));
                mText.Draw(label.Text, px, size, label.Alignment, label.Wrap, color, label.Outline, label.Font);
                break;
        }
    }

    /// <summary>Draws a picture into a pixel rect, turned about the element's pivot when it is rotated.</summary>
    private void Blit(Texture2D tex, Rectangle src, Rectangle dst, RlColor color)
    {
        if (mRotation == 0f) { Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, color); return; }
        var origin = mPivot - new Vector2(dst.X, dst.Y);
        // Raylib turns clockwise on screen; the layout's angles turn counter-clockwise.
        Raylib.DrawTexturePro(tex, src, new Rectangle(mPivot.X, mPivot.Y, dst.Width, dst.Height), origin, -mRotation, color);
    }

    private void DrawImage(Image img, Rectangle px, RlColor color)
    {
        float fill = Math.Clamp(img.FillAmount, 0f, 1f);
        if (fill <= 0f) return;
        var sprite = img.Sprite;
        if (sprite == null)
        {
            px.Width *= fill;
            float radius = img.CornerRadius * mScale;
            float shorter = MathF.Min(px.Width, px.Height);
            if (mRotation != 0f) Raylib.DrawRectanglePro(new Rectangle(mPivot.X, mPivot.Y, px.Width, px.Height), mPivot - new Vector2(px.X, px.Y), -mRotation, color);
            else if (radius > 0.5f && shorter > 1f)
                Raylib.DrawRectangleRounded(px, MathF.Min(1f, 2f * radius / shorter), Math.Clamp((int)(radius / 2f), 4, 16), color);
            else Raylib.DrawRectangleRec(px, color);
            return;
        }
        var tex = mTextures.Get(sprite.Texture);
        var src = new Rectangle(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        if (sprite.Texture is RenderTexture) src.Height = -src.Height;
        var b = sprite.Border;
        if (b.L + b.T + b.R + b.B > 0)
        {
            DrawNineSlice(tex, src, b, px, fill, color);
            return;
        }
        if (img.PreserveAspect && sprite.Height > 0 && px.Height > 0)
        {
            float want = sprite.Width / (float)sprite.Height;
            if (px.Width / px.Height > want) { float w = px.Height * want; px.X += (px.Width - w) * 0.5f; px.Width = w; }
            else { float h = px.Width / want; px.Y += (px.Height - h) * 0.5f; px.Height = h; }
        }
        if (fill < 1f) { px.Width *= fill; src.Width *= fill; }
        Blit(tex, src, px, color);
    }

    /// <summary>Corners keep their size (in canvas units, one per sprite pixel); edges and centre stretch.</summary>
    private void DrawNineSlice(Texture2D tex, Rectangle src, (int L, int T, int R, int B) b, Rectangle px, float fill, RlColor color)
    {
        float k = mScale;
        float l = b.L * k, t = b.T * k, r = b.R * k, bo = b.B * k;
        // A rect smaller than its corners shrinks them evenly.
        float fx = px.Width < l + r && l + r > 0 ? px.Width / (l + r) : 1f;
        float fy = px.Height < t + bo && t + bo > 0 ? px.Height / (t + bo) : 1f;
        l *= fx; r *= fx; t *= fy; bo *= fy;
        float right = px.X + px.Width * fill;
        float sy = src.Height < 0 ? -1f : 1f;
        float sh = MathF.Abs(src.Height);
        Span<float> sxs = stackalloc float[] { src.X, src.X + b.L, src.X + src.Width - b.R, src.X + src.Width };
        Span<float> sys = stackalloc float[] { 0, b.T, sh - b.B, sh };
        Span<float> dxs = stackalloc float[] { px.X, px.X + l, px.X + px.Width - r, px.X + px.Width };
        Span<float> dys = stackalloc float[] { px.Y, px.Y + t, px.Y + px.Height - bo, px.Y + px.Height };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float x0 = dxs[i], x1 = MathF.Min(dxs[i + 1], right);
                if (x1 <= x0 || dys[j + 1] <= dys[j]) continue;
                float cut = (x1 - x0) / (dxs[i + 1] - dxs[i]);
                var s = new Rectangle(sxs[i], src.Y + sys[j] * sy, (sxs[i + 1] - sxs[i]) * cut, (sys[j + 1] - sys[j]) * sy);
                var d = new Rectangle(x0, dys[j], x1 - x0, dys[j + 1] - dys[j]);
                Raylib.DrawTexturePro(tex, s, d, Vector2.Zero, 0f, color);
            }
        }
    }

    private void DrawRaw(RawImage raw, Rectangle px, RlColor color)
    {
        if (raw.Texture == null) { Raylib.DrawRectangleRec(px, color); return; }
        var tex = mTextures.Get(raw.Texture);
        float h = raw.Texture is RenderTexture ? -tex.Height : tex.Height;
        Blit(tex, new Rectangle(0, 0, tex.Width, h), px, color);
    }
}
