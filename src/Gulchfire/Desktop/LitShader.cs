using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;
using Material = Gulchfire.Platform.Rendering.Material;

namespace Gulchfire.Desktop;

/// <summary>
/// The shaders meshes are drawn with: material colour and texture (tiled and offset), ambient light plus up
/// to four directional, point or spot lights with a soft highlight, and the shadow map of one light. One
/// program is built for each set of light kinds a camera meets (see <see cref="LitShaderSource"/>); unlit
/// materials have a program of their own.
/// </summary>
internal sealed class LitShader
{
    public const int MaxLights = 4;
    public const int ShadowSlot = 10;

    private sealed class Program
    {
        public Shader Shader;
        public int LightVP, Uv, Pos, Dir, Color, Range, Cos, Ambient, View, Gloss, ShadowTexel;
    }

    private readonly Dictionary<int, Program> mPrograms = new();
    private readonly Vector3[] mPos = new Vector3[MaxLights];
    private readonly Vector3[] mDir = new Vector3[MaxLights];
    private readonly Vector3[] mColor = new Vector3[MaxLights];
    private readonly float[] mRange = new float[MaxLights];
    private readonly float[] mCos = new float[MaxLights];
    private Program mCurrent = null!;
    private Shader mUnlit;
    private int mUnlitUv;
    private bool mHardwareCompare;
    private int mQuality = 1;

    /// <summary>Low (0) drops the highlights, high (2) softens the shadow edges; programs are built per quality.</summary>
    public int Quality
    {
        get => mQuality;
        set => mQuality = Math.Clamp(value, 0, 2);
    }

    /// <summary>The program for the lights last set.</summary>
    public Shader Shader => mCurrent.Shader;
    public Shader Depth { get; private set; }

    public void Load(bool hardwareCompare)
    {
        mHardwareCompare = hardwareCompare;
        mUnlit = Raylib.LoadShaderFromMemory(LitShaderSource.UnlitVertex, LitShaderSource.UnlitFragment);
        mUnlitUv = Raylib.GetShaderLocation(mUnlit, "uvTransform");
        Depth = Raylib.LoadShaderFromMemory(LitShaderSource.DepthVertex, LitShaderSource.DepthFragment);
        mCurrent = ProgramFor(0, 0, -1);
    }

    /// <summary>
    /// Picks the program for the lights this camera sees and sets them; shadowLight is the index in
    /// <paramref name="lights"/> of the one with a shadow map (or −1).
    /// </summary>
    public void SetLights(IReadOnlyList<Light> lights, Vector3 viewPos, int shadowLight, Matrix4x4 lightVP, float shadowTexel, int layerMask)
    {
        int n = 0, shadow = -1, kinds = 0;
        var ambient = Vector3.Zero;
        for (int i = 0; i < lights.Count && n < MaxLights; i++)
        {
            var l = lights[i];
            if ((layerMask & (1 << l.SceneObject.Layer)) == 0) continue;
            kinds |= ((int)l.Kind & 3) << (2 * n);
            mPos[n] = l.Transform.Position;
            mDir[n] = Vector3.Normalize(l.Direction);
            mColor[n] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            mRange[n] = MathF.Max(0.01f, l.Range);
            mCos[n] = MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f);
            ambient = Vector3.Max(ambient, new Vector3(l.Ambient.R, l.Ambient.G, l.Ambient.B));
            if (i == shadowLight) shadow = n;
            n++;
        }
        // No light at all: show the scene plainly rather than black.
        if (n == 0) ambient = Vector3.One;
        var p = mCurrent = ProgramFor(n, kinds, shadow);
        var s = p.Shader;
        Raylib.SetShaderValueV(s, p.Pos, mPos, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(s, p.Dir, mDir, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(s, p.Color, mColor, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(s, p.Range, mRange, ShaderUniformDataType.Float, MaxLights);
        Raylib.SetShaderValueV(s, p.Cos, mCos, ShaderUniformDataType.Float, MaxLights);
        Raylib.SetShaderValue(s, p.Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.View, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, p.ShadowTexel, shadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(s, p.LightVP, lightVP);
    }

    /// <summary>The program a material is drawn with: the lit one for the lights last set, or the unlit one.</summary>
    public Shader For(Material m) => m.Unlit ? mUnlit : mCurrent.Shader;

    /// <summary>Sets a material's tiling and shine; its program (<see cref="For"/>) must be the one bound.</summary>
    public unsafe void SetMaterial(Material m)
    {
        var uv = new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        if (m.Unlit)
        {
            Rlgl.SetUniform(mUnlitUv, &uv, (int)ShaderUniformDataType.Vec4, 1);
            return;
        }
        float gloss = Math.Clamp(m.Glossiness, 0f, 1f);
        Rlgl.SetUniform(mCurrent.Uv, &uv, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(mCurrent.Gloss, &gloss, (int)ShaderUniformDataType.Float, 1);
    }

    private Program ProgramFor(int count, int kinds, int shadow)
    {
        int key = count | kinds << 3 | (shadow + 1) << 11 | mQuality << 14;
        if (mPrograms.TryGetValue(key, out var p)) return p;
        Span<LightKind> list = stackalloc LightKind[count];
        for (int i = 0; i < count; i++) list[i] = (LightKind)((kinds >> (2 * i)) & 3);
        var s = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment(list, shadow, mHardwareCompare, mQuality > 0, mQuality > 1));
        p = new Program
        {
            Shader = s,
            LightVP = Raylib.GetShaderLocation(s, "lightVP"),
            Uv = Raylib.GetShaderLocation(s, "uvTransform"),
            Pos = Raylib.GetShaderLocation(s, "lightPos"),
            Dir = Raylib.GetShaderLocation(s, "lightDir"),
            Color = Raylib.GetShaderLocation(s, "lightColor"),
            Range = Raylib.GetShaderLocation(s, "lightRange"),
            Cos = Raylib.GetShaderLocation(s, "lightCos"),
            Ambient = Raylib.GetShaderLocation(s, "ambient"),
            View = Raylib.GetShaderLocation(s, "viewPos"),
            Gloss = Raylib.GetShaderLocation(s, "gloss"),
            ShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel"),
        };
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
        mPrograms.Add(key, p);
        return p;
    }
}
