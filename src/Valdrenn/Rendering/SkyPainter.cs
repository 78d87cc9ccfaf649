using System.Numerics;
using Raylib_cs;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Rendering;

/// <summary>
/// Fills the background with the sky: each pixel's view direction picks its colour from the
/// top/horizon/ground gradient, so the horizon follows the camera's pitch and roll, plus a soft sun glow.
/// Call it inside the 3D pass, after the opaque geometry and before anything translucent. One draw call.
/// </summary>
internal sealed class SkyPainter : IDisposable
{
    // Drawn after the opaque geometry at the far plane, so the depth test skips every pixel already covered;
    // per-pixel work is what a software rasteriser pays for. The view direction is linear across the screen,
    // so it is interpolated from the corners, and the curves avoid pow().
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec2 tanHalf;
        out vec3 viewDir;
        void main()
        {
            viewDir = forward + right * (vertexPosition.x * tanHalf.x) + up * (vertexPosition.y * tanHalf.y);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 viewDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 ground;
        uniform vec3 toSun;
        uniform vec3 sunLight;
        out vec4 finalColor;
        void main()
        {
            vec3 dir = viewDir * inversesqrt(dot(viewDir, viewDir));
            float e = dir.y;
            float high = clamp(e * 1.6, 0.0, 1.0);
            high = high * (2.0 - high);
            vec3 c = e >= 0.0 ? mix(skyHorizon, skyTop, high) : mix(skyHorizon, ground, clamp(-e * 8.0, 0.0, 1.0));
            float s = max(dot(dir, toSun), 0.0);
            float s2 = s * s;
            float s4 = s2 * s2;
            float s8 = s4 * s4;
            c += sunLight * (s8 * s8 * s8 * 0.18 + smoothstep(0.99955, 0.9998, s) * 1.5) * step(-0.02, e);
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly int forward, right, up, tanHalf, skyTop, skyHorizon, ground, toSun, sunLight;

    public SkyPainter()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The sky shader did not compile; see the GL log above.");
        }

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

    /// <summary>Paints every pixel no geometry covers; everything is in our own space, as only directions are involved.</summary>
    public void Paint(RenderEnvironment env, RenderCamera camera, int width, int height)
    {
        var tan = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        Set(forward, camera.Forward);
        Set(right, camera.Right);
        Set(up, camera.Up);
        Set(tanHalf, new Vector2(tan * width / Math.Max(height, 1), tan));
        Set(skyTop, SceneShader.Rgb(env.SkyTop));
        Set(skyHorizon, SceneShader.Rgb(env.SkyHorizon));
        Set(ground, SceneShader.Rgb(env.GroundColor));
        Set(toSun, -env.SunDirection);
        Set(sunLight, SceneShader.Rgb(env.SunColor) * env.SunIntensity);

        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(1f, -1f, 0f);
        Rlgl.Vertex3f(1f, 1f, 0f);
        Rlgl.Vertex3f(-1f, 1f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec2);
}
