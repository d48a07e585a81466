using System.Numerics;
using Gulchfire.Hosting;
using Gulchfire.Platform;
using Raylib_cs;
using PMaterial = Gulchfire.Platform.Rendering.Material;

namespace Gulchfire.Desktop;

/// <summary>
/// The 3D pass: the shadow map of the first light with its shadow switch on, then each camera with a
/// target texture (portraits), then the main camera to the window. Meshes are lit by the scene's lights;
/// 3D text, lines and particles follow on top of the solid shapes.
/// Only what a camera sees is drawn: objects outside its view are skipped, solid shapes show only their
/// outer faces, opaque ones are drawn nearest first (hidden pixels are then never shaded) and round
/// shapes small on screen use fewer segments.
/// </summary>
internal sealed class WorldRenderer
{
    private static readonly PMaterial sPlain = new("Plain", new Gulchfire.Platform.Rendering.Color(0.8f, 0.8f, 0.8f));
    /// <summary>Screen radius in pixels of a shape's round part (<see cref="MeshLibrary.RoundRadius"/>) above which it gets the finest mesh, and the middle one.</summary>
    private const float FinePixels = 40f, MiddlePixels = 12f;
    /// <summary>Objects this large (ground, sky) are drawn after the rest: they hide little and are hidden much.</summary>
    private const float HugeRadius = 50f;

    private readonly GpuTextures mTextures;
    private readonly LitShader mLit = new();
    private readonly MeshLibrary mMeshes = new();
    private readonly ShadowMap mShadow = new();
    private readonly WorldOverlays mOverlays;
    private readonly FrameObjects mObjects = new();
    private readonly StaticBatches mBatches = new();
    private readonly MovingBatches mMoving = new();
    private Frustum mMainView;
    private Matrix4x4 mMainViewProj;
    private readonly Func<PMaterial, bool> mSeeThrough;
    private int[] mOrder = new int[256];
    private float[] mKeys = new float[256];
    private byte[] mLod = new byte[256];
    private readonly MeshDrawer mDrawer = new();
    private uint mWhite;
    private int mCull = -1;

    private readonly PassClock mPasses;
    private readonly StillScene mStill = new();
    /// <summary>
    /// This frame's moving shadow casters (the eight corners of the box around each, a little larger than the
    /// shape, so a softened shadow edge is inside) and the window rectangles their shadows may fall in.
    /// </summary>
    private readonly Vector3[] mCasters = new Vector3[512 * 8];
    private int mCasterCount;
    /// <summary>How much larger than its shape a caster's box is made, in world units.</summary>
    private const float CasterMargin = 0.1f;
    private readonly Rectangle[] mRects = new Rectangle[8];
    // The box in the world each rectangle's shadows fall in: still shapes outside all of them are lit as in the kept picture.
    private readonly Vector3[] mRectLo = new Vector3[8], mRectHi = new Vector3[8];
    /// <summary>How far past its caster's thrown box a shadow's soft edge may reach, in world units.</summary>
    private const float ShadowReach = 0.25f;
    private int mRectCount;
    // Where this frame's and last frame's moving things (shapes, their shadows, 3D text, lines, particles) are
    // drawn on the window (top-down pixels): when the window keeps its picture, only these places (and the
    // interface's changes) are painted again over the kept still picture.
    private DirtyRects mDrawn = new(16, cut: true), mDrawnLast = new(16, cut: true);
    // The same for the moving shapes and their shadows alone: a frame whose moving parts rest where they were
    // last frame leaves their pixels as they are, and paints again only where something else changed.
    private DirtyRects mMovers = new(16, cut: true), mMoversLast = new(16, cut: true);
    private DirtyRects mAddTo;
    // Where each moving part (by renderer index) and each moving caster's shadow are on the window, this frame
    // and last (top-down pixels; empty: none): a frame in which some parts moved paints again where those are
    // and were, and leaves the parts that rest as the window shows them.
    private (int X0, int Y0, int X1, int Y1)[] mPartRect = new (int, int, int, int)[256], mPartRectLast = new (int, int, int, int)[256];
    private (int X0, int Y0, int X1, int Y1)[] mThrown = new (int, int, int, int)[256], mThrownLast = new (int, int, int, int)[256];
    private readonly int[] mCasterPart = new int[512];
    /// <summary>This frame paints again where any moving part is or was (not only where the parts that moved are).</summary>
    private bool mAllMoved = true;
    /// <summary>This frame painted in part draws the moving parts only in its places.</summary>
    private bool mClipToPlaces;
    // The window's stencil marks the places a frame paints (a new value each frame, all cleared when they run
    // out or the window's size changed), so a shape is drawn once and lands only inside them.
    private int mStencilBits;
    private int mStencilValue, mStencilWidth, mStencilHeight;
    private bool Stencil => mStencilBits >= 8;
    private bool mDrawnLastKnown;
    /// <summary>
    /// True when this frame's moving parts are posed as last frame's and the shadow map still holds them: the
    /// map is not drawn again, and in a frame painted in part the moving parts are drawn only in its places.
    /// </summary>
    private bool mRest;
    /// <summary>Whether the shadow map holds the still casters and last frame's moving ones, from this light's camera.</summary>
    private bool mShadowHolds;
    private Camera3D mHeldLight;
    private Matrix4x4 mHeldViewProj;
    /// <summary>Past this share of the window the whole of it is painted.</summary>
    private const float WholeShare = 0.5f;
    private ulong mSig;

    /// <summary>How a camera's shapes are drawn this frame.</summary>
    private enum Way
    {
        /// <summary>Everything, as it is.</summary>
        All,
        /// <summary>The still batches alone, into the kept picture.</summary>
        StillOnly,
        /// <summary>The kept picture first, then everything but the still batches.</summary>
        OverStill,
    }

    public WorldRenderer(GpuTextures textures, TextDrawer text, PassClock passes)
    {
        mPasses = passes;
        mTextures = textures;
        mOverlays = new WorldOverlays(textures, text);
        mSeeThrough = SeeThrough;
        mAddTo = mDrawn;
    }

    /// <summary>The level of detail for a shape this many pixels in radius on screen.</summary>
    public static int DetailFor(float pixels) => pixels > FinePixels ? 0 : pixels > MiddlePixels ? 1 : 2;

    private bool mLoaded;
    private int mQuality = 1;

    private static int ShadowSize(int quality) => quality switch { 0 => 512, 2 => 2048, _ => 1024 };

    /// <summary>Low (0), medium (1) or high (2): the shadow map's size and edge, the highlights and the particles drawn.</summary>
    private bool mFewerParticles;

    /// <summary>Half the particles, as at low quality, for players who asked for reduced motion.</summary>
    public void SetFewerParticles(bool fewer)
    {
        mFewerParticles = fewer;
        mOverlays.ParticleStride = ParticleStride();
    }

    private int ParticleStride() => mQuality == 0 || mFewerParticles ? 2 : 1;

    /// <summary>A new scene came: the last one's moving looks (its materials and textures) are let go at once.</summary>
    public void SceneLoaded() => mMoving.Clear();

    public void SetQuality(int quality)
    {
        quality = Math.Clamp(quality, 0, 2);
        if (quality == mQuality) return;
        mQuality = quality;
        if (!mLoaded) return;
        mShadow.Unload();
        mShadow.Load(ShadowSize(quality), quality == 0);
        mLit.Quality = quality;
        mOverlays.ParticleStride = ParticleStride();
        mStill.Drop();
    }

    /// <summary>Compiles the programs and makes the shadow map and meshes; done at the first frame that has a camera, so screens without 3D start sooner.</summary>
    public unsafe void Load()
    {
        if (mLoaded) return;
        mLoaded = true;
        mShadow.Load(ShadowSize(mQuality), mQuality == 0);
        mLit.Quality = mQuality;
        mOverlays.ParticleStride = ParticleStride();
        mLit.Load(mShadow.HardwareCompare);
        mMeshes.Load();
        mOverlays.Load();
        mWhite = Rlgl.GetTextureIdDefault();
        mStencilBits = GlCalls.WindowStencilBits();
    }

    /// <summary>
    /// True when no camera drew into the window this frame: the window is left as it is for the interface,
    /// which clears it unless its own picture covers all of it.
    /// </summary>
    public bool WindowBlank { get; private set; }

    /// <summary>True when this frame painted the window only in the places given to <see cref="Draw"/> (the rest is last frame's).</summary>
    public bool DrewPart { get; private set; }

    /// <param name="places">
    /// When the window still holds last frame's picture: the places the interface changed (window pixels, top
    /// down), to which the places where moving things are or were are added; the frame paints only those when
    /// it can (see <see cref="DrewPart"/>). None: everything is painted.
    /// </param>
    /// <param name="again">The same frame drawn a second time (a check): the batches and the kept picture's state are not moved on.</param>
    public void Draw(SceneWalk scene, DirtyRects? places = null, bool again = false)
    {
        var reg = RenderRegistry.Current;
        var main = Camera.Main;
        WindowBlank = false;
        DrewPart = false;
        if (reg == null || reg.Cameras.Count == 0)
        {
            WindowBlank = true;
            mDrawnLastKnown = false;
            return;
        }
        Load();
        mObjects.Gather(reg.Renderers, mMeshes, DrawnLayers(reg.Cameras, main));
        if (!again) mBatches.Update(reg.Renderers, mObjects, mMeshes, mSeeThrough, main);
        if (main != null) mMainView = ViewFrustum(main);
        // The still shapes come from a kept picture once the scene has held still for a frame.
        bool still = main != null && main.TargetTexture == null && mBatches.Batches.Count > 0 && mShadow.CanKeepStill && mStill.Works
            && (again ? mLastSteady : (mLastSteady = mStill.Steady(Signature(main, reg.Lights))));
        if (main == null || mBatches.Batches.Count == 0) mStill.Drop();
        RenderTexture2D stillTarget = default;
        if (still)
        {
            stillTarget = mStill.Target(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            still = mStill.Works;
        }
        bool paintStill = still && !mStill.Valid;
        int shadowLight = -1;
        var lightVP = Matrix4x4.Identity;
        var lights = reg.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            if (!lights[i].Shadows || !lights[i].Enabled) continue;
            shadowLight = i;
            lightVP = DrawShadows(reg, lights[i], main, still, paintStill);
            break;
        }
        if (shadowLight < 0)
        {
            MoveParts(reg, main, false, default);
            mShadowHolds = mRest = false;
            mAllMoved = true;
        }
        mPasses.End(FramePass.Shadow);
        var cams = reg.Cameras;
        bool filmed = false;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.TargetTexture == null || !c.Enabled) continue;
            Raylib.BeginTextureMode(mTextures.GetTarget(c.TargetTexture));
            DrawCamera(c, reg, scene, shadowLight, lightVP, Way.All);
            Raylib.EndTextureMode();
            filmed = true;
        }
        if (main == null) { WindowBlank = true; mDrawnLastKnown = false; return; }
        mRectCount = still && shadowLight >= 0 ? ShadowRects(mMainViewProj, reg.Lights[shadowLight]) : 0;
        bool known = still && FindDrawn(reg, scene, main);
        // A picture a camera filmed this frame may be shown anywhere in the interface: all is painted then.
        if (places != null && known && mDrawnLastKnown && !paintStill && !filmed && mStill.CanCopyPart)
        {
            for (int i = 0; i < mDrawn.Count; i++) { var (x0, y0, x1, y1) = mDrawn[i]; places.Add(x0, y0, x1, y1); }
            for (int i = 0; i < mDrawnLast.Count; i++) { var (x0, y0, x1, y1) = mDrawnLast[i]; places.Add(x0, y0, x1, y1); }
            // Moving parts at rest are where the window shows them: only what changed around them is painted.
            if (mAllMoved)
            {
                for (int i = 0; i < mMovers.Count; i++) { var (x0, y0, x1, y1) = mMovers[i]; places.Add(x0, y0, x1, y1); }
                for (int i = 0; i < mMoversLast.Count; i++) { var (x0, y0, x1, y1) = mMoversLast[i]; places.Add(x0, y0, x1, y1); }
            }
            else if (!mRest) AddMovedParts(places);
            DrewPart = places.Area <= WholeShare * Raylib.GetRenderWidth() * Raylib.GetRenderHeight();
        }
        (mDrawn, mDrawnLast) = (mDrawnLast, mDrawn);
        (mMovers, mMoversLast) = (mMoversLast, mMovers);
        mDrawnLastKnown = known;
        mPlaces = DrewPart ? places : null;
        mClipToPlaces = DrewPart && !mAllMoved;
        if (paintStill)
        {
            Raylib.BeginTextureMode(stillTarget);
            DrawCamera(main, reg, scene, shadowLight, lightVP, Way.StillOnly);
            Raylib.EndTextureMode();
            mStill.Valid = true;
        }
        DrawCamera(main, reg, scene, shadowLight, lightVP, still ? Way.OverStill : Way.All);
    }

    /// <summary>Poses the moving parts into their looks' meshes once a frame, before the first pass that draws them.</summary>
    private void MoveParts(RenderRegistry reg, Camera? main, bool hasLight, in Frustum light)
    {
        mMoving.Update(reg.Renderers, mObjects, mMeshes, mSeeThrough, sPlain, main, mMainView, hasLight, light);
        Grow(mObjects.Count + mBatches.Batches.Count + mMoving.Batches.Count);
    }

    private DirtyRects? mPlaces;
    private bool mLastSteady;

    /// <summary>
    /// Lists where the main camera's moving things land on the window this frame (top-down pixels): every moving
    /// shape in view, the moving shadows' rectangles, 3D text, lines and particles. False when one reaches
    /// behind the camera (it could be anywhere).
    /// </summary>
    private bool FindDrawn(RenderRegistry reg, SceneWalk scene, Camera main)
    {
        mDrawn.Clear();
        mMovers.Clear();
        mAddTo = mMovers;
        (mPartRect, mPartRectLast) = (mPartRectLast, mPartRect);
        Fit(ref mPartRect, mObjects.Count, mPartRectLast);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var vp = Matrix4x4.Transpose(mMainViewProj);
        int mask = main.CullingMask;
        var renderers = reg.Renderers;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < mObjects.Count; i++)
        {
            if (!mObjects.Moving[i] || (mask & (1 << renderers[i].SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            if (!mMainView.Sees(Centre(b), b.W)) continue;
            BoxCorners(i, renderers[i].Shape, corners);
            if (!ProjectPoints(vp, corners, w, h, out var rect)) return false;
            mPartRect[i] = AddDrawn(rect, h);
        }
        for (int k = 0; k < mRectCount; k++) AddDrawn(mRects[k], h);
        mAddTo = mDrawn;
        return mOverlays.FindDrawn(scene, main, mask, vp, w, h, this);
    }

    /// <summary>The window rectangle (bottom-up pixels) holding these points; false when one is behind the camera.</summary>
    internal static bool ProjectPoints(Matrix4x4 vp, ReadOnlySpan<Vector3> corners, int w, int h, out Rectangle rect)
    {
        rect = default;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < corners.Length; k++)
        {
            var clip = Vector4.Transform(new Vector4(corners[k], 1f), vp);
            if (clip.W <= 0.05f) return false;
            float x = (clip.X / clip.W * 0.5f + 0.5f) * w, y = (clip.Y / clip.W * 0.5f + 0.5f) * h;
            x0 = MathF.Min(x0, x); y0 = MathF.Min(y0, y); x1 = MathF.Max(x1, x); y1 = MathF.Max(y1, y);
        }
        rect = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    /// <summary>Adds a window rectangle (bottom-up pixels) to this frame's drawn places, two pixels wider each way; returns the place (top-down).</summary>
    internal (int X0, int Y0, int X1, int Y1) AddDrawn(Rectangle r, int h)
    {
        var place = Place(r, h);
        mAddTo.Add(place.X0, place.Y0, place.X1, place.Y1);
        return place;
    }

    /// <summary>A window rectangle (bottom-up pixels) as a place (top-down), two pixels wider each way, inside the window.</summary>
    private static (int X0, int Y0, int X1, int Y1) Place(Rectangle r, int h)
    {
        int x0 = (int)MathF.Floor(r.X) - 2, x1 = (int)MathF.Ceiling(r.X + r.Width) + 2;
        int y0 = h - (int)MathF.Ceiling(r.Y + r.Height) - 2, y1 = h - (int)MathF.Floor(r.Y) + 2;
        return (Math.Max(0, x0), Math.Max(0, y0), Math.Min(Raylib.GetRenderWidth(), x1), Math.Min(h, y1));
    }

    /// <summary>Makes a per-renderer list of places this long, each empty; the one it came from is kept at least as long.</summary>
    private static void Fit(ref (int X0, int Y0, int X1, int Y1)[] list, int count, (int X0, int Y0, int X1, int Y1)[] other)
    {
        if (list.Length < count) list = new (int, int, int, int)[Math.Max(count, Math.Max(list.Length, other.Length) * 2)];
        Array.Clear(list, 0, list.Length);
    }

    /// <summary>Adds where the parts that moved this frame are and were, and where their shadows fall and fell.</summary>
    private void AddMovedParts(DirtyRects places)
    {
        int span = mMoving.PartSpan;
        for (int i = 0; i < span; i++)
        {
            if (!mMoving.PartChanged(i)) continue;
            AddPlace(places, mPartRect, i);
            AddPlace(places, mPartRectLast, i);
            AddPlace(places, mThrown, i);
            AddPlace(places, mThrownLast, i);
        }
    }

    private static void AddPlace(DirtyRects places, (int X0, int Y0, int X1, int Y1)[] list, int i)
    {
        if (i >= list.Length) return;
        var (x0, y0, x1, y1) = list[i];
        if (x1 > x0 && y1 > y0) places.Add(x0, y0, x1, y1);
    }

    /// <summary>What a camera sees, worked out as its pass will set it up.</summary>
    private Frustum ViewFrustum(Camera c)
    {
        var pos = c.Transform.Position;
        var cam3 = new Camera3D(pos, pos + c.Transform.Forward, c.Transform.Up, c.FieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(MathF.Max(0.001f, c.NearClip), MathF.Max(c.NearClip + 0.01f, c.FarClip));
        Raylib.BeginMode3D(cam3);
        var viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Raylib.EndMode3D();
        mMainViewProj = viewProj;
        return Frustum.FromRaylib(viewProj);
    }

    /// <summary>Everything the still picture depends on: the camera, the window, the lights and the batches.</summary>
    private ulong Signature(Camera c, IReadOnlyList<Light> lights)
    {
        mSig = 14695981039346656037UL;
        Mix(Screen.Width); Mix(Screen.Height);
        Mix(c.Transform.Position); Mix(c.Transform.Forward); Mix(c.Transform.Up);
        Mix(c.FieldOfView); Mix(c.NearClip); Mix(c.FarClip); Mix(c.CullingMask); Mix(c.PixelHeight);
        Mix(c.ClearColor.R); Mix(c.ClearColor.G); Mix(c.ClearColor.B); Mix(c.ClearColor.A);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            Mix((int)l.Kind); Mix(l.Enabled ? 1 : 0); Mix(l.Shadows ? 1 : 0); Mix(l.SceneObject.Layer);
            Mix(l.Transform.Position); Mix(l.Direction);
            Mix(l.Color.R); Mix(l.Color.G); Mix(l.Color.B); Mix(l.Intensity); Mix(l.Range); Mix(l.SpotAngle);
            Mix(l.Ambient.R); Mix(l.Ambient.G); Mix(l.Ambient.B);
        }
        Mix(mBatches.Version);
        var batches = mBatches.Batches;
        for (int b = 0; b < batches.Count; b++)
            if (batches[b].Material.MainTexture is Gulchfire.Platform.Rendering.Texture2D t) Mix(t.Version);
        return mSig;
    }

    private void Mix(long v) => mSig = (mSig ^ (ulong)v) * 1099511628211UL;
    private void Mix(float v) => Mix(BitConverter.SingleToInt32Bits(v));
    private void Mix(Vector3 v) { Mix(v.X); Mix(v.Y); Mix(v.Z); }

    /// <summary>The layers the enabled cameras draw (all of them without a main camera, as the shadow pass then takes all).</summary>
    private static int DrawnLayers(IReadOnlyList<Camera> cams, Camera? main)
    {
        if (main == null) return -1;
        int layers = main.CullingMask;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].Enabled && cams[i].TargetTexture != null) layers |= cams[i].CullingMask;
        return layers;
    }

    /// <param name="overStill">The still casters' depth is kept and copied under the moving ones.</param>
    /// <param name="paintStill">The kept depth of the still casters is drawn anew first.</param>
    private Matrix4x4 DrawShadows(RenderRegistry reg, Light light, Camera? view, bool overStill, bool paintStill)
    {
        var lightCamera = ShadowMap.LightCamera(light, view);
        // Only what the main camera can show casts a shadow (portraits stand on layers of their own).
        int mask = view?.CullingMask ?? -1;
        // Moving parts posed as last frame's, over the same still casters from the same light: the map holds them.
        bool posed = false;
        mRest = false;
        mAllMoved = true;
        if (overStill && !paintStill && mShadowHolds && SameCamera(lightCamera, mHeldLight))
        {
            var held = Frustum.FromRaylib(mHeldViewProj);
            MoveParts(reg, view, true, held);
            posed = true;
            // Shapes drawn on their own are not followed part by part; without a stencil a shape would be drawn once
            // for each place it reaches, worth it only when all rest (the places are then few and small).
            bool single = SingleCasters(reg, mask, held);
            mAllMoved = single || (!Stencil && !mMoving.Unchanged);
            if (mMoving.Unchanged && !single)
            {
                mRest = true;
                return mHeldViewProj;
            }
        }
        mCasterCount = 0;
        if (paintStill)
        {
            var stillVP = mShadow.BeginStill(lightCamera);
            mDrawer.Begin(mLit.Depth);
            DrawCastingBatches(Frustum.FromRaylib(stillVP), mask);
            mDrawer.End();
            mShadow.End();
        }
        var vp = overStill ? mShadow.BeginOverStill(lightCamera) : mShadow.Begin(lightCamera);
        var frustum = Frustum.FromRaylib(vp);
        if (!posed) MoveParts(reg, view, true, frustum);
        mDrawer.Begin(mLit.Depth);
        var renderers = reg.Renderers;
        for (int i = 0; i < mObjects.Count; i++)
        {
            var r = renderers[i];
            if (mObjects.Batched[i] || !r.CastShadows || (r.Material?.Unlit ?? false) || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            if (!frustum.Sees(new Vector3(b.X, b.Y, b.Z), b.W)) continue;
            if (!mObjects.Moving[i]) DrawShape(i, r.Shape, 1);
            if (overStill && mCasterCount < MaxCasters) { mCasterPart[mCasterCount] = i; AddCaster(i, r.Shape); }
        }
        var moving = mMoving.Batches;
        for (int g = 0; g < moving.Count; g++)
        {
            var batch = moving[g];
            if (batch.Casts && (mask & (1 << batch.Layer)) != 0 && frustum.Sees(Centre(batch.Bounds), batch.Bounds.W)) DrawBatch(batch);
        }
        if (!overStill) DrawCastingBatches(frustum, mask);
        mDrawer.End();
        mShadow.End();
        // The next frame copies back only where these casters fell (all of it when the list ran over).
        if (overStill && mCasterCount < MaxCasters) mShadow.MovingDrawn(mCasters.AsSpan(0, mCasterCount * 8), vp);
        mShadowHolds = overStill;
        mHeldLight = lightCamera;
        mHeldViewProj = vp;
        return vp;
    }

    /// <summary>Whether a shape drawn on its own (neither baked nor posed with the moving ones) casts into the light's view.</summary>
    private bool SingleCasters(RenderRegistry reg, int mask, in Frustum frustum)
    {
        var renderers = reg.Renderers;
        for (int i = 0; i < mObjects.Count; i++)
        {
            var r = renderers[i];
            if (mObjects.Batched[i] || mObjects.Moving[i] || !r.CastShadows || (r.Material?.Unlit ?? false) || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            if (frustum.Sees(new Vector3(b.X, b.Y, b.Z), b.W)) return true;
        }
        return false;
    }

    private static bool SameCamera(in Camera3D a, in Camera3D b) =>
        a.Position == b.Position && a.Target == b.Target && a.Up == b.Up && a.FovY == b.FovY && a.Projection == b.Projection;

    private int MaxCasters => mCasters.Length / 8;

    /// <summary>Adds the corners of the box around renderer i's shape, in the world, to this frame's casters.</summary>
    private void AddCaster(int i, MeshShape shape) => BoxCorners(i, shape, mCasters.AsSpan(mCasterCount++ * 8, 8));

    /// <summary>The eight corners of the box around renderer i's shape in the world, the margin larger each way.</summary>
    private void BoxCorners(int i, MeshShape shape, Span<Vector3> corners)
    {
        var e = mMeshes.Extent(shape);
        ref readonly var w = ref mObjects.World[i];
        var centre = new Vector3(w.M41, w.M42, w.M43);
        var ax = new Vector3(w.M11, w.M12, w.M13);
        var ay = new Vector3(w.M21, w.M22, w.M23);
        var az = new Vector3(w.M31, w.M32, w.M33);
        float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
        if (lx < 1e-6f || ly < 1e-6f || lz < 1e-6f)
        {
            // Squashed flat along an axis: the cube around its bounding sphere.
            float r = mObjects.Bounds[i].W + CasterMargin;
            (ax, ay, az) = (new Vector3(r, 0f, 0f), new Vector3(0f, r, 0f), new Vector3(0f, 0f, r));
        }
        else
        {
            // Each half axis made longer by the margin.
            ax *= (lx * e.X + CasterMargin) / lx;
            ay *= (ly * e.Y + CasterMargin) / ly;
            az *= (lz * e.Z + CasterMargin) / lz;
        }
        for (int c = 0; c < 8; c++)
            corners[c] = centre + ((c & 1) == 0 ? -ax : ax) + ((c & 2) == 0 ? -ay : ay) + ((c & 4) == 0 ? -az : az);
    }

    /// <summary>
    /// Lays the moving casters' shadows on the kept picture: inside the window rectangles where they may
    /// fall, the still batches are drawn again, lit with the frame's shadow map, over their own depth.
    /// </summary>
    private void ShadeMovingShadows(Matrix4x4 viewProj, Light light, in Frustum frustum, int mask)
    {
        int rects = mRectCount;
        if (rects == 0) return;
        mDrawer.Begin(mLit.Shader);
        Rlgl.EnableScissorTest();
        var batches = mBatches.Batches;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var vp = Matrix4x4.Transpose(viewProj);
        // The shadows of parts at rest already lie on the window; in a frame that follows the parts that moved they
        // are laid again only in the places painted anew.
        var places = mClipToPlaces ? mPlaces : null;
        // With the places marked in the stencil a rectangle is laid once if it reaches one; without, in each.
        bool marked = places != null && Stencil;
        for (int k = 0; k < rects; k++)
        {
            for (int p = 0; p < (places == null || marked ? 1 : places.Count); p++)
            {
                var r = places == null ? mRects[k] : marked ? Within(mRects[k], places, h) : Meet(mRects[k], places[p], h);
                if (r.Width <= 0 || r.Height <= 0) continue;
                Rlgl.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                for (int j = 0; j < batches.Count; j++)
                {
                    var batch = batches[j];
                    var b = batch.Bounds;
                    if (batch.Material.Unlit || (mask & (1 << batch.Layer)) == 0 || !frustum.Sees(Centre(b), b.W)) continue;
                    // Only batches the rectangle's shadows can fall on, that reach into the rectangle (all of them when one reaches behind the camera).
                    if (!Touches(b, mRectLo[k], mRectHi[k])) continue;
                    if (Project(vp, Centre(b), b.W, w, h, out var onScreen) && !Overlap(onScreen, r)) continue;
                    UseLook(batch, batch.Material);
                    DrawBatch(batch);
                }
            }
        }
        Rlgl.DisableScissorTest();
        mDrawer.End();
    }

    /// <summary>
    /// The window rectangles (bottom-up pixels) that hold each moving caster and its shadow, thrown along
    /// the light down to the lowest still shape; overlapping ones are merged. 0 when no caster is in view.
    /// </summary>
    private int ShadowRects(Matrix4x4 viewProj, Light light)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var vp = Matrix4x4.Transpose(viewProj);
        float ground = float.MaxValue;
        var batches = mBatches.Batches;
        // The lowest lit still shape: a painted sky takes no shadow.
        for (int j = 0; j < batches.Count; j++)
            if (!batches[j].Material.Unlit) ground = MathF.Min(ground, batches[j].MinY);
        int n = 0;
        (mThrown, mThrownLast) = (mThrownLast, mThrown);
        Fit(ref mThrown, mObjects.Count, mThrownLast);
        for (int i = 0; i < mCasterCount; i++)
        {
            var corners = mCasters.AsSpan(i * 8, 8);
            var centre = (corners[0] + corners[7]) * 0.5f;
            var dir = light.Kind switch
            {
                LightKind.Directional => light.Direction,
                LightKind.Point => -Vector3.UnitY,
                _ => centre - light.Transform.Position,
            };
            if (dir.LengthSquared() < 1e-8f) dir = -Vector3.UnitY;
            dir = Vector3.Normalize(dir);
            // The shadow falls between the box and where it lands on the ground, along the light; a light from
            // near the horizon throws it far: the whole window then, as when the box reaches behind the camera.
            var rect = new Rectangle(0, 0, w, h);
            var lo = new Vector3(float.MinValue);
            var hi = new Vector3(float.MaxValue);
            if (dir.Y <= -0.15f && ProjectThrown(vp, corners, dir, ground, w, h, out var thrown, out lo, out hi)) rect = thrown;
            rect = Clip(rect, w, h);
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            if (mCasterPart[i] < mThrown.Length) mThrown[mCasterPart[i]] = Place(rect, h);
            n = Add(rect, lo, hi, n);
        }
        return n;
    }

    /// <summary>
    /// The window rectangle (bottom-up pixels, two wider each way) that holds a box's corners and the same corners
    /// carried along the light down to the ground, and the box in the world that holds them (its shadow falls on
    /// nothing outside it); false when any of them is behind the camera.
    /// </summary>
    private static bool ProjectThrown(Matrix4x4 vp, ReadOnlySpan<Vector3> corners, Vector3 dir, float ground, int w, int h, out Rectangle rect,
        out Vector3 lo, out Vector3 hi)
    {
        Span<Vector3> points = stackalloc Vector3[16];
        lo = new Vector3(float.MaxValue);
        hi = new Vector3(float.MinValue);
        for (int k = 0; k < 16; k++)
        {
            var p = corners[k & 7];
            points[k] = k < 8 ? p : p + dir * MathF.Max(0f, (p.Y - ground) / -dir.Y);
            lo = Vector3.Min(lo, points[k]);
            hi = Vector3.Max(hi, points[k]);
        }
        // The shadow's soft edge reaches a little past the thrown box.
        lo -= new Vector3(ShadowReach);
        hi += new Vector3(ShadowReach);
        if (!ProjectPoints(vp, points, w, h, out rect)) return false;
        rect = new Rectangle(rect.X - 2f, rect.Y - 2f, rect.Width + 4f, rect.Height + 4f);
        return true;
    }

    /// <summary>
    /// Adds a rectangle to the list, merged with one it overlaps when their bounding box is no larger than the two
    /// apart (lighting a pixel twice gives it the same colour, so rectangles may overlap); when the list is full,
    /// with the one it grows least.
    /// </summary>
    private int Add(Rectangle rect, Vector3 lo, Vector3 hi, int n)
    {
        for (int k = 0; k < n; k++)
        {
            var union = Union(mRects[k], rect);
            if (Area(union) > Area(mRects[k]) + Area(rect)) continue;
            rect = union;
            lo = Vector3.Min(lo, mRectLo[k]);
            hi = Vector3.Max(hi, mRectHi[k]);
            n--;
            (mRects[k], mRectLo[k], mRectHi[k]) = (mRects[n], mRectLo[n], mRectHi[n]);
            k = -1;
        }
        if (n == mRects.Length)
        {
            int best = 0;
            float growth = float.MaxValue;
            for (int k = 0; k < n; k++)
            {
                float g = Area(Union(mRects[k], rect)) - Area(mRects[k]);
                if (g < growth) { growth = g; best = k; }
            }
            mRects[best] = Union(mRects[best], rect);
            mRectLo[best] = Vector3.Min(mRectLo[best], lo);
            mRectHi[best] = Vector3.Max(mRectHi[best], hi);
            return n;
        }
        (mRects[n], mRectLo[n], mRectHi[n]) = (rect, lo, hi);
        return n + 1;
    }

    /// <summary>Whether a sphere reaches into a box.</summary>
    private static bool Touches(Vector4 sphere, Vector3 lo, Vector3 hi)
    {
        var centre = Centre(sphere);
        return Vector3.DistanceSquared(Vector3.Clamp(centre, lo, hi), centre) <= sphere.W * sphere.W;
    }

    private static float Area(Rectangle r) => r.Width * r.Height;

    /// <summary>
    /// The box (bottom-up pixels) around the parts of the places (top-down pixels) a window rectangle reaches into:
    /// drawn under that scissor and the stencil, a shape is laid once, only in the places; empty when it reaches none.
    /// </summary>
    private static Rectangle Within(Rectangle r, DirtyRects places, int h)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int p = 0; p < places.Count; p++)
        {
            var m = Meet(r, places[p], h);
            if (m.Width <= 0 || m.Height <= 0) continue;
            x0 = MathF.Min(x0, m.X); y0 = MathF.Min(y0, m.Y);
            x1 = MathF.Max(x1, m.X + m.Width); y1 = MathF.Max(y1, m.Y + m.Height);
        }
        return x1 > x0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Where a window rectangle (bottom-up pixels) meets a place (top-down pixels), in whole pixels bottom-up; empty when apart.</summary>
    private static Rectangle Meet(Rectangle r, (int X0, int Y0, int X1, int Y1) place, int h)
    {
        float x0 = MathF.Max(MathF.Floor(r.X), place.X0), x1 = MathF.Min(MathF.Ceiling(r.X + r.Width), place.X1);
        float y0 = MathF.Max(MathF.Floor(r.Y), h - place.Y1), y1 = MathF.Min(MathF.Ceiling(r.Y + r.Height), h - place.Y0);
        return new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The window rectangle (bottom-up pixels) a sphere covers; false when it reaches behind the camera.</summary>
    private static bool Project(Matrix4x4 vp, Vector3 centre, float radius, int w, int h, out Rectangle rect)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), vp);
        rect = default;
        if (clip.W <= radius + 0.05f) return false;
        float x = (clip.X / clip.W * 0.5f + 0.5f) * w, y = (clip.Y / clip.W * 0.5f + 0.5f) * h;
        // Half the window per unit of x or y over w; taken at the sphere's nearest point, and a little wider.
        float r = radius * MathF.Max(MathF.Abs(vp.M11) * w, MathF.Abs(vp.M22) * h) * 0.5f / (clip.W - radius) * 1.2f + 2f;
        rect = new Rectangle(x - r, y - r, 2f * r, 2f * r);
        return true;
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static Rectangle Clip(Rectangle r, int w, int h)
    {
        float x0 = MathF.Max(0f, MathF.Floor(r.X)), y0 = MathF.Max(0f, MathF.Floor(r.Y));
        float x1 = MathF.Min(w, MathF.Ceiling(r.X + r.Width)), y1 = MathF.Min(h, MathF.Ceiling(r.Y + r.Height));
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }


    private void DrawCastingBatches(in Frustum frustum, int mask)
    {
        var batches = mBatches.Batches;
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            if (!batch.Casts || (mask & (1 << batch.Layer)) == 0 || !frustum.Sees(Centre(batch.Bounds), batch.Bounds.W)) continue;
            DrawBatch(batch);
        }
    }

    private unsafe void DrawCamera(Camera c, RenderRegistry reg, SceneWalk scene, int shadowLight, Matrix4x4 lightVP, Way way)
    {
        // The kept picture covers the whole window, depth included.
        if (way != Way.OverStill) Raylib.ClearBackground(RlColors.From(c.ClearColor));
        var pos = c.Transform.Position;
        var forward = c.Transform.Forward;
        var cam3 = new Camera3D(pos, pos + forward, c.Transform.Up, c.FieldOfView, CameraProjection.Perspective);
        float near = MathF.Max(0.001f, c.NearClip);
        Rlgl.SetClipPlanes(near, MathF.Max(c.NearClip + 0.01f, c.FarClip));
        Raylib.BeginMode3D(cam3);
        var viewProj = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        var frustum = Frustum.FromRaylib(viewProj);
        bool marked = way == Way.OverStill && mClipToPlaces && Stencil;
        if (marked) MarkPlaces();
        if (way == Way.OverStill) mStill.Draw(mPlaces);
        if (marked) GlCalls.StencilOnly(mStencilValue);
        float pixelsPerUnit = c.PixelHeight / (2f * MathF.Tan(Math.Clamp(c.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        int mask = c.CullingMask;
        mLit.SetLights(reg.Lights, pos, shadowLight, lightVP, mShadow.Texel, mask);
        Rlgl.ActiveTextureSlot(LitShader.ShadowSlot);
        // The kept picture is shadowed by the still casters alone; the moving ones' shadows are laid on it each frame.
        Rlgl.EnableTexture(way == Way.StillOnly ? mShadow.StillDepthTextureId : mShadow.DepthTextureId);
        Rlgl.ActiveTextureSlot(0);
        if (way == Way.OverStill && shadowLight >= 0) ShadeMovingShadows(viewProj, reg.Lights[shadowLight], frustum, mask);

        // Opaque shapes nearest first; see-through ones after them, in the scene's order.
        var renderers = reg.Renderers;
        int opaque = 0, seeThrough = 0;
        for (int i = 0; i < mObjects.Count && way != Way.StillOnly; i++)
        {
            var r = renderers[i];
            if (mObjects.Batched[i] || mObjects.Moving[i] || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = mObjects.Bounds[i];
            var centre = new Vector3(b.X, b.Y, b.Z);
            if (!frustum.Sees(centre, b.W)) continue;
            float depth = Vector3.Dot(centre - pos, forward);
            mLod[i] = (byte)DetailFor(MeshLibrary.RoundRadius(r.Shape, mObjects.World[i]) * pixelsPerUnit / MathF.Max(depth, near));
            if (SeeThrough(r.Material ?? sPlain))
            {
                // Kept at the far end of the order, in the order they came.
                seeThrough++;
                mOrder[mOrder.Length - seeThrough] = i;
                continue;
            }
            mOrder[opaque] = i;
            mKeys[opaque] = b.W > HugeRadius ? float.MaxValue : depth;
            opaque++;
        }
        var batches = mBatches.Batches;
        var moving = mMoving.Batches;
        for (int g = 0; g < moving.Count && way != Way.StillOnly; g++)
        {
            var mb = moving[g];
            var b = mb.Bounds;
            if ((mask & (1 << mb.Layer)) == 0 || !frustum.Sees(Centre(b), b.W)) continue;
            if (SeeThrough(mb.Material))
            {
                seeThrough++;
                mOrder[mOrder.Length - seeThrough] = ~(batches.Count + g);
                continue;
            }
            mOrder[opaque] = ~(batches.Count + g);
            mKeys[opaque] = b.W > HugeRadius ? float.MaxValue : Vector3.Dot(Centre(b) - pos, forward);
            opaque++;
        }
        for (int j = 0; j < batches.Count && way != Way.OverStill; j++)
        {
            var b = batches[j].Bounds;
            if ((mask & (1 << batches[j].Layer)) == 0 || !frustum.Sees(Centre(b), b.W)) continue;
            mOrder[opaque] = ~j;
            mKeys[opaque] = b.W > HugeRadius ? float.MaxValue : Vector3.Dot(Centre(b) - pos, forward);
            opaque++;
        }
        Array.Sort(mKeys, mOrder, 0, opaque);
        object? last = null;
        bool isMain = ReferenceEquals(c, Camera.Main);
        // Following the parts that moved, the moving parts are drawn only in the places painted anew: elsewhere the
        // window shows them as they are (and a see-through one must not be laid twice).
        var places = way == Way.OverStill && mClipToPlaces ? mPlaces : null;
        var vpT = Matrix4x4.Transpose(viewProj);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (places != null) Rlgl.EnableScissorTest();
        mDrawer.Begin(mLit.Shader);
        for (int k = 0; k < opaque + seeThrough; k++)
        {
            int i = k < opaque ? mOrder[k] : mOrder[mOrder.Length - 1 - (k - opaque)];
            var batch = i >= 0 ? null : ~i < batches.Count ? batches[~i] : moving[~i - batches.Count];
            var m = batch?.Material ?? renderers[i].Material ?? sPlain;
            var bounds = batch?.Bounds ?? (i >= 0 ? mObjects.Bounds[i] : default);
            var onScreen = new Rectangle(0, 0, w, h);
            if (places != null && !Project(vpT, Centre(bounds), bounds.W, w, h, out onScreen)) onScreen = new Rectangle(0, 0, w, h);
            for (int p = 0; p < (places == null || marked ? 1 : places.Count); p++)
            {
                if (places != null)
                {
                    var r = marked ? Within(onScreen, places, h) : Meet(onScreen, places[p], h);
                    if (r.Width <= 0 || r.Height <= 0) continue;
                    Rlgl.Scissor((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                }
                if (!ReferenceEquals((object?)batch ?? m, last))
                {
                    last = (object?)batch ?? m;
                    UseLook(batch, m);
                }
                if (batch != null) DrawBatch(batch, isMain);
                else DrawShape(i, renderers[i].Shape, mLod[i]);
            }
        }
        mDrawer.End();
        if (places != null) Rlgl.DisableScissorTest();
        if (way == Way.StillOnly)
        {
            Raylib.EndMode3D();
            RestoreCulling();
            return;
        }
        mPasses.End(FramePass.Main);
        // Text, lines and particles are seen from both sides.
        SetCulling(true, false);
        mOverlays.Draw(scene, c, mask);
        Raylib.EndMode3D();
        RestoreCulling();
        if (marked) GlCalls.StencilOff();
        mPasses.End(FramePass.Overlays);
    }

    /// <summary>Sets the stencil to a new value wherever the still picture is copied next (the places painted this frame).</summary>
    private void MarkPlaces()
    {
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (++mStencilValue > 255 || w != mStencilWidth || h != mStencilHeight)
        {
            GlCalls.ClearStencil();
            mStencilValue = 1;
            (mStencilWidth, mStencilHeight) = (w, h);
        }
        GlCalls.StencilMark(mStencilValue);
    }

    /// <summary>Binds a material's program, tiling, colour and texture (a batch carries its parts' colours in its vertices).</summary>
    private void UseLook(StaticBatches.Batch? batch, PMaterial m)
    {
        mDrawer.Use(mLit.For(m));
        mLit.SetMaterial(m);
        var col = batch != null ? Gulchfire.Platform.Rendering.Color.White : m.Color;
        mDrawer.Color(Vector4.Clamp(new Vector4(col.R, col.G, col.B, col.A), Vector4.Zero, Vector4.One));
        mDrawer.Texture(m.MainTexture != null ? mTextures.Get(m.MainTexture).Id : mWhite);
    }

    private bool SeeThrough(PMaterial m)
    {
        if (m.Color.A < 0.999f) return true;
        if (m.MainTexture == null) return false;
        mTextures.Get(m.MainTexture);
        return mTextures.SeeThrough(m.MainTexture);
    }

    private void DrawShape(int i, MeshShape shape, int lod)
    {
        SetCulling(mMeshes.TwoSided(shape), mObjects.Mirrored[i]);
        mDrawer.Draw(mMeshes.Get(shape, lod), mObjects.World[i]);
    }

    /// <param name="inView">Drawn by the main camera: a moving batch's parts outside its view (they only cast shadows into it) are left out.</param>
    private void DrawBatch(StaticBatches.Batch batch, bool inView = false)
    {
        SetCulling(batch.TwoSided, false);
        var meshes = inView && batch.Moving ? batch.InView : batch.Meshes;
        for (int j = 0; j < meshes.Count; j++) mDrawer.Draw(meshes[j], Matrix4x4.Identity);
    }

    private static Vector3 Centre(Vector4 bounds) => new(bounds.X, bounds.Y, bounds.Z);

    /// <summary>Culls back faces of solid shapes; a mirrored object turns its faces over, so the front ones go.</summary>
    private void SetCulling(bool twoSided, bool mirrored)
    {
        int mode = twoSided ? 0 : mirrored ? 1 : 2;
        if (mode == mCull) return;
        mCull = mode;
        if (mode == 0) { Rlgl.DisableBackfaceCulling(); return; }
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(mode == 1 ? 0 : 1);
    }

    /// <summary>Raylib's own state for everything drawn after the 3D pass.</summary>
    private void RestoreCulling()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        mCull = 2;
    }

    private void Grow(int n)
    {
        if (mOrder.Length >= n) return;
        int size = Math.Max(n, mOrder.Length * 2);
        mOrder = new int[size];
        mKeys = new float[size];
        mLod = new byte[size];
    }
}
