/*
 * Compiles one GLSL program, keeps its uniform locations and feeds it from the CPU side. SetFrame
 * must run before a frame's draws: it loads sun, ambient, fog and camera values and puts the glow
 * back to zero. SetSurface then runs between draws and touches the GPU only when the amount
 * differs from the cached one. Lighting and fog are computed in raylib's mirrored world space, so
 * directions and positions pass through SpaceConversion first.
 */
using System.Numerics;
using Raylib_cs;
using Valdrenn.Engine.Rendering;
using EngineColor = Valdrenn.Engine.Rendering.Color;

namespace Valdrenn.Rendering;

/// <summary>
/// The one shader every 3D surface shares: sun diffuse, a sky/ground hemisphere ambient, emission and linear
/// distance fog. Frame-wide values are set once per frame, per-draw values only when they change.
/// </summary>
internal sealed class SceneShader
{
    /// <summary>
    /// raylib finds the attributes, the three matrices and colDiffuse by these names, so renaming
    /// one leaves it unfed. The normal is given w = 0 so that translation cannot shift it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 vertexTint;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            vertexTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient follows the normal's height: n.y of 1 takes all sky, 0 an even mix, -1 all ground.
    /// Glow blends from lit colour to plain albedo. Fog replaces colour but leaves alpha alone.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 vertexTint;
        uniform vec4 colDiffuse;
        uniform vec3 toSun;
        uniform vec3 sunLight;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 eye;
        uniform float glow;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * vertexTint;
            vec3 n = normalize(worldNormal);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunLight * max(dot(n, toSun), 0.0);
            vec3 shaded = mix(albedo.rgb * light, albedo.rgb, glow);
            float fog = clamp((distance(worldPosition, eye) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(shaded, fogColor, fog), albedo.a);
        }
        """;

    private readonly int toSun, sunLight, ambientSky, ambientGround, fogColor, fogRange, eye, glow;
    /// <summary>
    /// Last amount uploaded; -1 differs from the 0 that SetFrame asks for, which forces an upload.
    /// </summary>
    private float currentGlow = -1f;

    public SceneShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The scene shader did not compile; see the GL log above.");
        }

        toSun = Raylib.GetShaderLocation(Shader, "toSun");
        sunLight = Raylib.GetShaderLocation(Shader, "sunLight");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        eye = Raylib.GetShaderLocation(Shader, "eye");
        glow = Raylib.GetShaderLocation(Shader, "glow");
    }

    public Shader Shader { get; }

    public void SetFrame(RenderEnvironment env, RenderCamera camera)
    {
        // Negated because the shader wants the direction towards the sun. Nothing normalises it,
        // so its length scales the diffuse term.
        Set(toSun, SpaceConversion.ToRaylib(-env.SunDirection));
        Set(sunLight, Rgb(env.SunColor) * env.SunIntensity);
        Set(ambientSky, Rgb(env.AmbientSky));
        Set(ambientGround, Rgb(env.AmbientGround));
        Set(fogColor, Rgb(env.FogColor));
        // The shader multiplies by the reciprocal: start 50 and end 150 give 0.01, so distance 100
        // is half fogged. The floor avoids dividing by zero when end is not beyond start; fog then
        // becomes a nearly hard edge.
        var span = MathF.Max(env.FogEnd - env.FogStart, 1e-3f);
        Set(fogRange, new Vector2(env.FogStart, 1f / span));
        Set(eye, SpaceConversion.ToRaylib(camera.Position));
        currentGlow = -1f;
        SetSurface(0f);
    }

    /// <summary>How much a surface ignores light: its emission, or all of it when unlit.</summary>
    public void SetSurface(float amount)
    {
        if (amount != currentGlow)
        {
            currentGlow = amount;
            Raylib.SetShaderValue(Shader, glow, amount, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// Maps bytes to 0..1 and drops alpha; SkyPainter uses it too.
    /// </summary>
    public static Vector3 Rgb(EngineColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec2);
}
