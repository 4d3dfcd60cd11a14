using System.Numerics;
using Raylib_cs;

namespace Knucklora.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with: vertex colour × material colour × texture, a soft
/// wrapped sun, a sky/ground ambient, a rim light that lifts silhouettes off the street, a little
/// gloss, brightness and distance fog toward the sky. Cheap enough for software GL: no shadow maps,
/// everything per pixel is a handful of multiply-adds.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        void main() {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragUV = vertexTexCoord * texTransform.zw + texTransform.xy;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment330 = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;       // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 rimColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;     // start, end
        uniform vec4 surface;      // brightness, rim, lit, gloss
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            vec3 c = base.rgb;
            vec3 toEye = viewPos - fragWorld;
            float dist = length(toEye);
            if (surface.z > 0.5) {
                vec3 n = normalize(fragNormal);
                vec3 v = toEye / max(dist, 1e-4);
                vec3 l = -sunDir;
                float wrap = clamp((dot(n, l) + 0.3) / 1.3, 0.0, 1.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * surface.y;
                float spec = pow(clamp(dot(n, normalize(l + v)), 0.0, 1.0), 24.0) * surface.w * wrap;
                float fill = clamp(dot(n, -fillDir), 0.0, 1.0);
                c = c * (ambient + sunColor * wrap + fillColor * fill) + rimColor * rim + sunColor * spec;
            }
            c *= surface.x;
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
            c = mix(c, fogColor, fog * fog * (3.0 - 2.0 * fog));
            finalColor = vec4(c, base.a);
        }
        """;

    public Shader Shader { get; }
    /// <summary>False when the driver refused our shader and raylib's plain one stands in (flat, unlit).</summary>
    public bool IsCustom { get; }

    readonly int locTex, locSunDir, locSunColor, locFillDir, locFillColor, locSky, locGround, locRim, locView, locFogColor, locFogRange, locSurface;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        IsCustom = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        var s = Shader;
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(s, "matModel");
        s.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(s, "matNormal");
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = Raylib.GetShaderLocation(s, "colDiffuse");
        locTex = Raylib.GetShaderLocation(s, "texTransform");
        locSunDir = Raylib.GetShaderLocation(s, "sunDir");
        locSunColor = Raylib.GetShaderLocation(s, "sunColor");
        locFillDir = Raylib.GetShaderLocation(s, "fillDir");
        locFillColor = Raylib.GetShaderLocation(s, "fillColor");
        locSky = Raylib.GetShaderLocation(s, "skyAmbient");
        locGround = Raylib.GetShaderLocation(s, "groundAmbient");
        locRim = Raylib.GetShaderLocation(s, "rimColor");
        locView = Raylib.GetShaderLocation(s, "viewPos");
        locFogColor = Raylib.GetShaderLocation(s, "fogColor");
        locFogRange = Raylib.GetShaderLocation(s, "fogRange");
        locSurface = Raylib.GetShaderLocation(s, "surface");
    }

    /// <summary>Once a frame: the sun, the ambient, the eye and the fog.</summary>
    public void SetFrame(in FrameLighting f)
    {
        Set(locSunDir, f.SunDirection);
        Set(locSunColor, f.SunColor);
        Set(locFillDir, f.FillDirection);
        Set(locFillColor, f.FillColor);
        Set(locSky, f.SkyAmbient);
        Set(locGround, f.GroundAmbient);
        Set(locRim, f.RimColor);
        Set(locView, f.ViewPosition);
        Set(locFogColor, f.FogColor);
        var range = new Vector2(f.FogStart, f.FogEnd);
        Raylib.SetShaderValue(Shader, locFogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Per draw: texture offset/scale and the surface terms.</summary>
    public void SetSurface(Vector4 texTransform, Vector4 surface)
    {
        Raylib.SetShaderValue(Shader, locTex, &texTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, locSurface, &surface, ShaderUniformDataType.Vec4);
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (IsCustom) Raylib.UnloadShader(Shader);
    }
}

/// <summary>The lighting of one frame, in linear 0..1 colour and world directions.</summary>
public struct FrameLighting
{
    public Vector3 SunDirection, SunColor, FillDirection, FillColor, SkyAmbient, GroundAmbient, RimColor, ViewPosition, FogColor;
    public float FogStart, FogEnd;
}
