using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Rendering;

/// <summary>
/// A hand-built scene that exercises every part of the renderer: merged static geometry, the primitives
/// turning in the sun, a translucent and a glowing material, fog, and an overlay panel with text, a progress
/// bar, a radial fill and clipping. Used to eyeball the look and to measure the frame rate.
/// </summary>
public sealed class RenderDemo
{
    private const float Deg = MathF.PI / 180f;

    private readonly Mesh ground = Mesh.Plane(400, 400);
    private readonly Mesh cube = Mesh.Box(Vector3.One);
    private readonly Mesh sphere = Mesh.Sphere(0.6f, 12, 8);
    private readonly Mesh capsule = Mesh.Capsule(0.4f, 1.8f, 10);
    private readonly Mesh cylinder = Mesh.Cylinder(0.5f, 1.2f, 10);
    private readonly Mesh walls;
    private readonly Material sand = new(Color.FromHex("#CBA97E")) { Name = "sand" };
    private readonly Material stone = new(Color.FromHex("#C8BFAE")) { Name = "stone" };
    private readonly Material paint = new(Color.White) { Name = "paint" };
    private readonly Material glass = new(Color.FromHex("#7FC8FF80")) { Name = "glass" };
    private readonly Material lamp = new(Color.FromHex("#FFD060"), emission: 1f) { Name = "lamp" };

    /// <summary>Builds the meshes once.</summary>
    public RenderDemo()
    {
        // Crates, walls and pillars far into the fog, merged so they cost one draw.
        var parts = new List<(Mesh, Matrix4x4, Color?)>();
        var random = new Random(7);
        for (var i = 0; i < 120; i++)
        {
            var x = (float)((random.NextDouble() * 160) - 80);
            var z = (float)((random.NextDouble() * 220) + 12);
            var size = new Vector3(1 + (float)random.NextDouble() * 4, 1 + (float)random.NextDouble() * 5, 1 + (float)random.NextDouble() * 4);
            var shade = (byte)(170 + random.Next(80));
            parts.Add((cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY((float)random.NextDouble() * 3f) * Matrix4x4.CreateTranslation(x, size.Y / 2, z), new Color(shade, (byte)(shade - 15), (byte)(shade - 40))));
        }

        walls = Mesh.Combine(parts);
    }

    /// <summary>The environment the demo is shown in.</summary>
    public RenderEnvironment Environment { get; set; } = RenderEnvironment.DesertDay;

    /// <summary>
    /// Opens a window, shows the demo for <paramref name="frames"/> frames as fast as it can, prints the
    /// frame rate as a JSON line and, when asked, saves the last frame.
    /// </summary>
    public static void Run(int frames, string? screenshot, bool zombieDusk = false, bool orbit = true, RaylibWindowOptions? options = null)
    {
        using var backend = new RaylibRenderBackend(options);
        var demo = new RenderDemo { Environment = zombieDusk ? RenderEnvironment.ZombieDusk : RenderEnvironment.DesertDay };
        var frame = new RenderFrame();
        var clock = Stopwatch.StartNew();
        var fps = 0f;
        var rendered = 0;
        for (; rendered < frames && !backend.CloseRequested; rendered++)
        {
            var seconds = orbit ? (float)clock.Elapsed.TotalSeconds : 0f;
            demo.Fill(frame, seconds, backend, fps);
            backend.Render(frame);
            if (rendered == 30)
            {
                clock.Restart(); // the first frames pay for uploads and shader compiles
            }

            if (rendered > 30)
            {
                fps = (rendered - 30) / (float)clock.Elapsed.TotalSeconds;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"name\":\"render_demo_fps\",\"value\":{fps:F1},\"unit\":\"fps\",\"draw_calls\":{backend.LastDrawCalls},\"culled\":{backend.LastCulled},\"frames\":{rendered}}}"));
        if (screenshot is not null)
        {
            Console.WriteLine(backend.SaveScreenshot(screenshot) ? $"Screenshot saved to {screenshot}" : $"Screenshot could not be saved to {screenshot}");
        }
    }

    /// <summary>Fills <paramref name="frame"/> with the demo as it stands <paramref name="seconds"/> in.</summary>
    public void Fill(RenderFrame frame, float seconds, IRenderBackend backend, float fps = 0f)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(backend);
        frame.Clear();
        frame.Environment = Environment;

        // Starts looking straight down +Z, so +X (the red cube) must show on the right.
        var yaw = MathF.Sin(seconds * 0.25f) * 35f;
        frame.Camera.Position = new Vector3(0, 1.7f, -7f);
        frame.Camera.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * Deg, 8f * Deg, 0f);

        frame.Draw(ground, sand, Matrix4x4.Identity);
        frame.Draw(walls, stone, Matrix4x4.Identity);
        frame.Draw(cube, paint, Matrix4x4.CreateTranslation(3, 0.5f, 0), Color.FromHex("#D04030"));
        frame.Draw(cube, paint, Matrix4x4.CreateTranslation(-3, 0.5f, 0), Color.FromHex("#3060D0"));
        var spin = Matrix4x4.CreateRotationY(seconds);
        frame.Draw(cube, paint, Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateRotationX(0.4f) * spin * Matrix4x4.CreateTranslation(0, 1.2f, 4), Color.FromHex("#E0A030"));
        frame.Draw(sphere, paint, Matrix4x4.CreateTranslation(-1.6f, 0.6f, 2), Color.FromHex("#40A060"));
        frame.Draw(capsule, paint, spin * Matrix4x4.CreateTranslation(1.6f, 0.9f, 2), Color.FromHex("#8050C0"));
        frame.Draw(cylinder, paint, Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(-4.5f, 0.7f, 5), Color.FromHex("#A0A0A8"));
        frame.Draw(sphere, lamp, Matrix4x4.CreateScale(0.35f) * Matrix4x4.CreateTranslation(0, 2.9f + (MathF.Sin(seconds * 2) * 0.2f), 4));
        frame.Draw(cube, glass, Matrix4x4.CreateScale(1.6f, 2f, 0.2f) * Matrix4x4.CreateTranslation(4.5f, 1f, 5));
        for (var i = 0; i < 12; i++)
        {
            // A row of posts walking into the fog.
            frame.Draw(cylinder, paint, Matrix4x4.CreateScale(0.4f, 2.5f, 0.4f) * Matrix4x4.CreateTranslation(6, 1.5f, 4 + (i * 9)), Color.FromHex("#7A5A3A"));
        }

        DrawPanel(frame.Overlay, backend, seconds, fps);
    }

    private static void DrawPanel(OverlayList ui, IRenderBackend backend, float seconds, float fps)
    {
        var panel = Color.FromHex("#101820C0");
        var accent = Color.FromHex("#FFA31A");
        ui.RoundedRect(24, 24, 420, 230, 18, panel);
        ui.RoundedRectOutline(24, 24, 420, 230, 18, 2, accent.WithAlpha(0.6f));
        ui.Text("VALDRENN", 48, 40, 44, Color.White, FontWeight.Bold);
        ui.Text("Render check: sun, sky, fog — 18 px text", 48, 92, 18, Color.FromHex("#D8E0E8"));
        ui.Text("Small print at 14 px: 0123456789 €£¥ ÀÉÎÕÜ", 48, 116, 14, Color.FromHex("#B0BCC8"));

        var progress = (seconds * 0.2f) % 1f;
        ui.RoundedRect(48, 146, 372, 22, 11, Color.FromHex("#FFFFFF30"));
        ui.RoundedRect(48, 146, MathF.Max(22, 372 * progress), 22, 11, accent);
        var label = "Loading 72%";
        var size = backend.MeasureText(label, 16, FontWeight.Bold);
        ui.Text(label, 48 + ((372 - size.X) / 2), 149, 16, Color.FromHex("#101820"), FontWeight.Bold);

        ui.Ring(82, 214, 18, 26, 0, 360, Color.FromHex("#FFFFFF30"));
        ui.Ring(82, 214, 18, 26, 0, 360 * progress, accent);
        ui.Circle(82, 214, 12, Color.FromHex("#40C070"));
        ui.Triangle(new(130, 200), new(150, 228), new(110, 228), Color.FromHex("#E04040"));
        ui.Triangle(new(160, 200), new(180, 228), new(200, 200), Color.FromHex("#40A0E0"));
        ui.Line(220, 228, 260, 196, 4, Color.White);

        ui.PushClip(280, 194, 140, 40);
        ui.Rect(280, 194, 140, 40, Color.FromHex("#00000060"));
        ui.Text("clipped text runs past the edge", 286 - (seconds * 20 % 120), 204, 20, Color.White);
        ui.PopClip();

        var stats = fps > 0 ? string.Create(CultureInfo.InvariantCulture, $"{fps:F0} fps · {backend.LastDrawCalls} draws") : "measuring…";
        var statsSize = backend.MeasureText(stats, 20, FontWeight.Regular);
        ui.RoundedRect(backend.Width - statsSize.X - 44, 24, statsSize.X + 20, 34, 8, panel);
        ui.Text(stats, backend.Width - statsSize.X - 34, 31, 20, Color.White);

        // Crosshair, as the game will draw it.
        float cx = backend.Width / 2f, cy = backend.Height / 2f;
        ui.Line(cx - 10, cy, cx - 3, cy, 2, Color.White);
        ui.Line(cx + 3, cy, cx + 10, cy, 2, Color.White);
        ui.Line(cx, cy - 10, cx, cy - 3, 2, Color.White);
        ui.Line(cx, cy + 3, cx, cy + 10, 2, Color.White);
    }
}
