using System.Text;
using Gulchfire.Platform;

namespace Gulchfire.Desktop;

/// <summary>
/// The GLSL of the lit shader (the colour is the material's times the vertex colour, which baked batches
/// carry and single meshes leave white), written out for one set of lights: each light's kind and whether it
/// casts the shadow are known when the program is built, so a pixel runs straight-line code without
/// loops or branches (a software renderer runs both sides of a branch).
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightVP;
uniform vec4 uvTransform;
out vec3 fragPos;
out vec2 fragUV;
out vec3 fragNormal;
out vec4 fragLight;
out vec4 fragColor;
void main() {
    fragColor = vertexColor;
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPos = world.xyz;
    fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragLight = lightVP * world;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    /// <summary>Depth only, for the shadow map.</summary>
    public const string DepthVertex = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    public const string DepthFragment = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";

    /// <summary>Colour and texture only: flames, muzzle flashes, painted skies.</summary>
    public const string UnlitVertex = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 uvTransform;
out vec2 fragUV;
out vec4 fragColor;
void main() {
    fragColor = vertexColor;
    fragUV = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    public const string UnlitFragment = @"#version 330
in vec2 fragUV;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
out vec4 finalColor;
void main() { finalColor = texture(texture0, fragUV) * colDiffuse * fragColor; }";

    /// <summary>
    /// The fragment program for lights of these kinds (in the order the uniforms list them); the light at
    /// shadowIndex (or none for −1) is dimmed by the shadow map, sampled with the depth compare built in
    /// (one filtered tap) when the driver allows it, else with four taps.
    /// </summary>
    /// <param name="highlights">Whether lights leave a highlight on glossy materials (off at low quality).</param>
    /// <param name="softTaps">Four filtered taps a texel and a half apart for soft shadow edges (high quality), else one.</param>
    public static string Fragment(ReadOnlySpan<LightKind> kinds, int shadowIndex, bool hardwareCompare, bool highlights = true, bool softTaps = false)
    {
        var sb = new StringBuilder(4096);
        sb.Append(@"#version 330
in vec3 fragPos;
in vec2 fragUV;
in vec3 fragNormal;
in vec4 fragLight;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightPos[4];
uniform vec3 lightDir[4];
uniform vec3 lightColor[4];
uniform float lightRange[4];
uniform float lightCos[4];
uniform vec3 ambient;
uniform vec3 viewPos;
uniform float gloss;
uniform float shadowTexel;
out vec4 finalColor;
");
        if (shadowIndex >= 0)
        {
            sb.Append(hardwareCompare ? "uniform sampler2DShadow shadowMap;\n" : "uniform sampler2D shadowMap;\n");
            sb.Append(@"float shadowAt(vec3 n, vec3 l) {
    vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
    if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0) return 1.0;
    float bias = max(0.004 * (1.0 - dot(n, l)), 0.0012);
");
            if (hardwareCompare && softTaps)
                sb.Append(@"    // Four filtered taps spread over three texels soften the edge further.
    float s = 1.5 * shadowTexel;
    return 0.25 * (texture(shadowMap, vec3(p.xy + vec2(-s, -s), p.z - bias)) + texture(shadowMap, vec3(p.xy + vec2(s, -s), p.z - bias))
        + texture(shadowMap, vec3(p.xy + vec2(-s, s), p.z - bias)) + texture(shadowMap, vec3(p.xy + vec2(s, s), p.z - bias)));
}
");
            else if (hardwareCompare)
                sb.Append("    return texture(shadowMap, vec3(p.xy, p.z - bias));\n}\n");
            else
                sb.Append(@"    // Four taps half a texel apart soften the edge.
    float lit = 0.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r) ? 0.0 : 1.0;
    return lit * 0.25;
}
");
        }
        sb.Append(@"void main() {
    vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
    vec3 n = normalize(fragNormal);
    if (!gl_FrontFacing) n = -n;
    vec3 v = normalize(viewPos - fragPos);
    vec3 diffuse = ambient;
    vec3 specular = vec3(0.0);
    float shine = 4.0 + gloss * 96.0;
");
        for (int i = 0; i < kinds.Length; i++)
        {
            string k = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sb.Append("    {\n");
            if (kinds[i] == LightKind.Directional)
                sb.Append("        vec3 l = -lightDir[").Append(k).Append("];\n        float att = 1.0;\n");
            else
            {
                sb.Append("        vec3 d = lightPos[").Append(k).Append("] - fragPos;\n");
                sb.Append("        float dist = length(d);\n        vec3 l = d / max(dist, 0.0001);\n");
                sb.Append("        float att = clamp(1.0 - dist / lightRange[").Append(k).Append("], 0.0, 1.0);\n        att *= att;\n");
                if (kinds[i] == LightKind.Spot)
                    sb.Append("        att *= smoothstep(lightCos[").Append(k).Append("], lightCos[").Append(k).Append("] + 0.08, dot(-l, lightDir[").Append(k).Append("]));\n");
            }
            sb.Append("        float ndl = max(dot(n, l), 0.0);\n");
            if (i == shadowIndex) sb.Append("        att *= shadowAt(n, l);\n");
            sb.Append("        diffuse += lightColor[").Append(k).Append("] * ndl * att;\n");
            if (highlights)
            {
                sb.Append("        vec3 h = normalize(l + v);\n");
                sb.Append("        specular += lightColor[").Append(k).Append("] * pow(max(dot(n, h), 0.0), shine) * gloss * att * step(0.0, ndl);\n");
            }
            sb.Append("    }\n");
        }
        sb.Append("    finalColor = vec4(base.rgb * diffuse + specular, base.a);\n}\n");
        return sb.ToString();
    }
}
