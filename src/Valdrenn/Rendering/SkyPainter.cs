using System.Numerics;
using Raylib_cs;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Rendering;

/// <summary>
/// Fills the screen with the sky before the 3D pass: each pixel's view direction picks its colour from the
/// top/horizon/ground gradient, so the horizon follows the camera's pitch and roll, plus a soft sun glow.
/// One draw call.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform vec2 viewport;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec2 tanHalf;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 ground;
        uniform vec3 toSun;
        uniform vec3 sunLight;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / viewport * 2.0 - 1.0;
            vec3 dir = normalize(forward + right * (ndc.x * tanHalf.x) + up * (ndc.y * tanHalf.y));
            float e = dir.y;
            vec3 sky = mix(skyHorizon, skyTop, pow(smoothstep(0.0, 0.7, e), 0.65));
            vec3 below = mix(skyHorizon, ground, smoothstep(0.0, 0.12, -e));
            vec3 c = e >= 0.0 ? sky : below;
            float s = max(dot(dir, toSun), 0.0);
            c += sunLight * (pow(s, 900.0) * 1.5 + pow(s, 24.0) * 0.18) * step(-0.02, e);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int viewport, forward, right, up, tanHalf, skyTop, skyHorizon, ground, toSun, sunLight;

    public SkyPainter()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The sky shader did not compile; see the GL log above.");
        }

        viewport = Raylib.GetShaderLocation(shader, "viewport");
        forward = Raylib.GetShaderLocation(shader, "forward");
        right = Raylib.GetShaderLocation(shader, "right");
        up = Raylib.GetShaderLocation(shader, "up");
        tanHalf = Raylib.GetShaderLocation(shader, "tanHalf");
        skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        ground = Raylib.GetShaderLocation(shader, "ground");
        toSun = Raylib.GetShaderLocation(shader, "toSun");
        sunLight = Raylib.GetShaderLocation(shader, "sunLight");
    }

    /// <summary>Paints the whole screen; everything is in our own space, as only directions are involved.</summary>
    public void Paint(RenderEnvironment env, RenderCamera camera, int width, int height)
    {
        var tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        Set(viewport, new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        Set(forward, camera.Forward);
        Set(right, camera.Right);
        Set(up, camera.Up);
        Set(tanHalf, new Vector2(tan * width / Math.Max(height, 1), tan));
        Set(skyTop, SceneShader.Rgb(env.SkyTop));
        Set(skyHorizon, SceneShader.Rgb(env.SkyHorizon));
        Set(ground, SceneShader.Rgb(env.GroundColor));
        Set(toSun, -env.SunDirection);
        Set(sunLight, SceneShader.Rgb(env.SunColor) * env.SunIntensity);

        var mode = Environment.GetEnvironmentVariable("SKYMODE");
        if (mode == "none") return;
        if (mode == "plain") { Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.Blue); return; }
        if (mode == "grad") { Raylib.DrawRectangleGradientV(0, 0, width, height/2, Raylib_cs.Color.Blue, Raylib_cs.Color.White); Raylib.DrawRectangleGradientV(0, height/2, width, height/2, Raylib_cs.Color.White, Raylib_cs.Color.Brown); return; }
        Raylib.BeginShaderMode(shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
}
