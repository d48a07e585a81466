using System.Numerics;
using Gulchfire.Platform;
using Raylib_cs;
using Material = Gulchfire.Platform.Material;

namespace Gulchfire.Desktop;

/// <summary>
/// The shader meshes are drawn with: material colour and texture (tiled and offset), ambient light plus up
/// to four directional, point or spot lights with a soft highlight, and the shadow map of one light.
/// </summary>
internal sealed class LitShader
{
    public const int MaxLights = 4;
    public const int ShadowSlot = 10;

    private const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightVP;
uniform vec4 uvTransform;
out vec3 fragPos;
out vec2 fragUV;
out vec3 fragNormal;
out vec4 fragLight;
void main() {
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPos = world.xyz;
    fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragLight = lightVP * world;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string Fragment = @"#version 330
in vec3 fragPos;
in vec2 fragUV;
in vec3 fragNormal;
in vec4 fragLight;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform sampler2D shadowMap;
uniform int lightCount;
uniform int lightKind[4];
uniform vec3 lightPos[4];
uniform vec3 lightDir[4];
uniform vec3 lightColor[4];
uniform float lightRange[4];
uniform float lightCos[4];
uniform vec3 ambient;
uniform vec3 viewPos;
uniform float unlit;
uniform float gloss;
uniform int shadowLight;
uniform float shadowTexel;
out vec4 finalColor;

float shadowAt(vec3 n, vec3 l) {
    vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
    if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
    float bias = max(0.004 * (1.0 - dot(n, l)), 0.0012);
    // Four taps half a texel apart soften the edge at a software renderer's price.
    float lit = 0.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    return lit * 0.25;
}

void main() {
    vec4 base = texture(texture0, fragUV) * colDiffuse;
    if (unlit > 0.5) { finalColor = base; return; }
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 v = normalize(viewPos - fragPos);
    vec3 diffuse = ambient;
    vec3 spec = vec3(0.0);
    for (int i = 0; i < 4; i++) {
        if (i >= lightCount) break;
        vec3 l;
        float att = 1.0;
        if (lightKind[i] == 0) l = -lightDir[i];
        else {
            vec3 d = lightPos[i] - fragPos;
            float dist = length(d);
            l = d / max(dist, 0.0001);
            att = clamp(1.0 - dist / lightRange[i], 0.0, 1.0);
            att *= att;
            if (lightKind[i] == 2) att *= smoothstep(lightCos[i], lightCos[i] + 0.08, dot(-l, lightDir[i]));
        }
        float ndl = max(dot(n, l), 0.0);
        float sh = (i == shadowLight && ndl > 0.0) ? shadowAt(n, l) : 1.0;
        diffuse += lightColor[i] * ndl * att * sh;
        vec3 h = normalize(l + v);
        spec += lightColor[i] * pow(max(dot(n, h), 0.0), 4.0 + gloss * 96.0) * gloss * att * sh * step(0.0, ndl);
    }
    finalColor = vec4(base.rgb * diffuse + spec, base.a);
}";

    private readonly int[] mKind = new int[MaxLights];
    private readonly Vector3[] mPos = new Vector3[MaxLights];
    private readonly Vector3[] mDir = new Vector3[MaxLights];
    private readonly Vector3[] mColor = new Vector3[MaxLights];
    private readonly float[] mRange = new float[MaxLights];
    private readonly float[] mCos = new float[MaxLights];
    private int mLocLightVP, mLocUv, mLocCount, mLocKind, mLocPos, mLocDir, mLocColor, mLocRange, mLocCos;
    private int mLocAmbient, mLocView, mLocUnlit, mLocGloss, mLocShadowLight, mLocShadowTexel;

    public Shader Shader { get; private set; }

    public void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var s = Shader;
        mLocLightVP = Raylib.GetShaderLocation(s, "lightVP");
        mLocUv = Raylib.GetShaderLocation(s, "uvTransform");
        mLocCount = Raylib.GetShaderLocation(s, "lightCount");
        mLocKind = Raylib.GetShaderLocation(s, "lightKind");
        mLocPos = Raylib.GetShaderLocation(s, "lightPos");
        mLocDir = Raylib.GetShaderLocation(s, "lightDir");
        mLocColor = Raylib.GetShaderLocation(s, "lightColor");
        mLocRange = Raylib.GetShaderLocation(s, "lightRange");
        mLocCos = Raylib.GetShaderLocation(s, "lightCos");
        mLocAmbient = Raylib.GetShaderLocation(s, "ambient");
        mLocView = Raylib.GetShaderLocation(s, "viewPos");
        mLocUnlit = Raylib.GetShaderLocation(s, "unlit");
        mLocGloss = Raylib.GetShaderLocation(s, "gloss");
        mLocShadowLight = Raylib.GetShaderLocation(s, "shadowLight");
        mLocShadowTexel = Raylib.GetShaderLocation(s, "shadowTexel");
        Raylib.SetShaderValue(s, Raylib.GetShaderLocation(s, "shadowMap"), ShadowSlot, ShaderUniformDataType.Int);
    }

    /// <summary>The lights of the scene for this camera; shadowLight is the index of the one with a shadow map (or −1).</summary>
    public void SetLights(IReadOnlyList<Light> lights, Vector3 viewPos, int shadowLight, Matrix4x4 lightVP, float shadowTexel, int layerMask)
    {
        int n = 0;
        var ambient = Vector3.Zero;
        for (int i = 0; i < lights.Count && n < MaxLights; i++)
        {
            var l = lights[i];
            if ((layerMask & (1 << l.SceneObject.Layer)) == 0) continue;
            mKind[n] = (int)l.Kind;
            mPos[n] = l.Transform.Position;
            mDir[n] = Vector3.Normalize(l.Direction);
            mColor[n] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            mRange[n] = MathF.Max(0.01f, l.Range);
            mCos[n] = MathF.Cos(l.SpotAngle * 0.5f * MathF.PI / 180f);
            ambient = Vector3.Max(ambient, new Vector3(l.Ambient.R, l.Ambient.G, l.Ambient.B));
            if (i == shadowLight) shadowLight = n;
            n++;
        }
        // No light at all: show the scene plainly rather than black.
        if (n == 0) ambient = Vector3.One;
        var s = Shader;
        Raylib.SetShaderValue(s, mLocCount, n, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(s, mLocKind, mKind, ShaderUniformDataType.Int, MaxLights);
        Raylib.SetShaderValueV(s, mLocPos, mPos, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(s, mLocDir, mDir, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(s, mLocColor, mColor, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(s, mLocRange, mRange, ShaderUniformDataType.Float, MaxLights);
        Raylib.SetShaderValueV(s, mLocCos, mCos, ShaderUniformDataType.Float, MaxLights);
        Raylib.SetShaderValue(s, mLocAmbient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, mLocView, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, mLocShadowLight, shadowLight < n ? shadowLight : -1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(s, mLocShadowTexel, shadowTexel, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(s, mLocLightVP, lightVP);
    }

    public void SetMaterial(Material m)
    {
        var s = Shader;
        var uv = new Vector4(m.MainTextureScale.X, m.MainTextureScale.Y, m.MainTextureOffset.X, m.MainTextureOffset.Y);
        Raylib.SetShaderValue(s, mLocUv, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, mLocUnlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, mLocGloss, Math.Clamp(m.Glossiness, 0f, 1f), ShaderUniformDataType.Float);
    }
}
