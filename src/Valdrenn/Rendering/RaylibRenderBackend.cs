using System.Numerics;
using Raylib_cs;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using EngineColor = Valdrenn.Engine.Rendering.Color;
using RlMaterial = Raylib_cs.Material;

namespace Valdrenn.Rendering;

/// <summary>
/// The game's window and renderer: the view model, lit and fogged 3D meshes, the sky, then the 2D overlay, drawn
/// with raylib. Only one may exist at a time, as raylib has a single window.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    /// <summary>
    /// Counted in frames, not time: at 60 frames per second it comes to five seconds.
    /// </summary>
    private const int SweepInterval = 300;

    // The share of the depth range in front of the world that the view model has to itself: 1/64 of a 24-bit
    // buffer still tells apart depths a tenth of a millimetre apart at arm's length, and the world loses nothing it
    // would notice.
    private const float ViewModelDepthShare = 1f / 64f;

    private readonly GpuMeshCache meshes = new();
    private readonly List<(float Distance, int Index)> translucent = [];
    private readonly List<(float Distance, int Index)> handsTranslucent = [];
    private readonly SceneShader? scene;
    private readonly SkyPainter? sky;
    private readonly OverlayPainter? overlay;
    private RlMaterial material;
    private RenderFrame? lastFrame;
    private long frames;
    private bool disposed;

    /// <summary>Opens the window and loads the shaders and the bundled font.</summary>
    /// <exception cref="InvalidOperationException">No window could be opened.</exception>
    /// <exception cref="FileNotFoundException">The content folder or a font is missing.</exception>
    public RaylibRenderBackend(RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        // Resolved before the window opens, so a missing content folder throws with nothing to
        // clean up.
        var fontFolder = Path.Combine(
            options.ContentRoot ?? ContentFolder.Find() ?? throw new FileNotFoundException(
                $"The game's content folder was not found beside {AppContext.BaseDirectory} or above it."),
            "fonts");

        ConfigFlags flags = 0;
        if (options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        // Must come before InitWindow, as multisampling and the like are fixed when the window is
        // created.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened (is a display available?).");
        }

        WindowIcon.Apply();

        // Escape is the game's back and pause key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        // The window is open from here on, so a failure has to release what was loaded and close
        // it before the exception leaves.
        try
        {
            scene = new SceneShader();
            sky = new SkyPainter();
            overlay = new OverlayPainter(fontFolder);
            material = Raylib.LoadMaterialDefault();
            // From here the material owns the shader, which Dispose relies on to free it just
            // once.
            material.Shader = scene.Shader;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <inheritdoc />
    public int Width => Raylib.GetScreenWidth();

    /// <inheritdoc />
    public int Height => Raylib.GetScreenHeight();

    /// <inheritdoc />
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Minimized => Raylib.IsWindowMinimized();

    /// <inheritdoc />
    public int LastDrawCalls { get; private set; }

    /// <summary>Items of the last frame skipped because they were outside the view.</summary>
    public int LastCulled { get; private set; }

    /// <inheritdoc />
    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ObjectDisposedException.ThrowIf(disposed, this);
        Raylib.BeginDrawing();
        Draw(frame);
        Raylib.EndDrawing();
        // Holds a reference, not a copy: if the caller refills the frame, a later screenshot shows
        // the new contents.
        lastFrame = frame;
        if (++frames % SweepInterval == 0)
        {
            meshes.Sweep();
        }
    }

    /// <inheritdoc />
    public bool SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (lastFrame is null || disposed)
        {
            return false;
        }

        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Once presented, the back buffer holds nothing reliable; draw the frame again without presenting it.
        var calls = LastDrawCalls;
        var culled = LastCulled;
        // BeginDrawing normally resets the matrix; it is not called here, so this does it.
        Rlgl.LoadIdentity();
        Draw(lastFrame);
        // raylib queues 2D drawing, so the end of the overlay must be flushed before the pixels
        // are read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
            // The extra Draw overwrote both counters; restoring them keeps the figures those of
            // the last presented frame.
            LastDrawCalls = calls;
            LastCulled = culled;
        }
    }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float size, FontWeight weight)
    {
        ArgumentNullException.ThrowIfNull(text);
        ObjectDisposedException.ThrowIf(disposed, this);
        return overlay!.Measure(text, size, weight);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        meshes.Dispose();
        overlay?.Dispose();
        sky?.Dispose();
        // Maps is null when construction failed before the material was loaded. The shader, if
        // there is one, is then freed by itself; doing both would free it twice.
        if (material.Maps != null)
        {
            // Frees the scene shader along with the material.
            Raylib.UnloadMaterial(material);
        }
        else if (scene is not null)
        {
            Raylib.UnloadShader(scene.Shader);
        }

        // Comes last because it ends the graphics context the resources above belong to.
        Raylib.CloseWindow();
    }

    private static Raylib_cs.Color Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    private void Draw(RenderFrame frame)
    {
        var env = frame.Environment;
        var camera = frame.Camera;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();

        // The sky paints every uncovered pixel later; the clear is for the depth buffer.
        Raylib.ClearBackground(Rl(env.FogColor));
        var calls = 1; // the sky

        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        var eye = SpaceConversion.ToRaylib(camera.Position);
        Raylib.BeginMode3D(new Camera3D(
            eye,
            eye + SpaceConversion.ToRaylib(camera.Forward),
            SpaceConversion.ToRaylib(camera.Up),
            camera.FieldOfView,
            CameraProjection.Perspective));
        scene!.SetFrame(env, camera);

        // The view model and the world share the eye and the depth buffer but not the depth range: the world's
        // depth is squeezed behind a thin slice kept for the gun, so nothing in the world can come in front of it
        // however close the player stands, and no depth clear (a full-screen fill) is needed between them.
        var aspect = width / (float)Math.Max(height, 1);
        var worldProjection = DepthSlice(Rlgl.GetMatrixProjection(), ViewModelDepthShare, 1f);
        var handsProjection = DepthSlice(
            Perspective(camera.ViewModelFieldOfView, aspect, camera.ViewModelNear, camera.ViewModelFar), 0f, ViewModelDepthShare);

        var items = frame.Items;
        var culled = 0;

        // The gun goes first: it is nearest, so the depth test spares the shading of every world pixel behind it.
        var hands = new ViewVolume(camera.Position, camera.Rotation, camera.ViewModelFieldOfView, camera.ViewModelFar, width, height);
        var handsShown = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.ViewModel || !Admit(item, i, hands, camera, handsTranslucent, ref culled))
            {
                continue;
            }

            if (!handsShown)
            {
                UseProjection(handsProjection);
                handsShown = true;
            }

            DrawItem(item);
            calls++;
        }

        UseProjection(worldProjection);
        var view = new ViewVolume(camera.Position, camera.Rotation, camera.FieldOfView, camera.Far, width, height);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.ViewModel || !Admit(item, i, view, camera, translucent, ref culled))
            {
                continue;
            }

            DrawItem(item);
            calls++;
        }

        sky!.Paint(env, camera, width, height);
        calls += DrawTranslucent(items, translucent);
        if (handsTranslucent.Count > 0)
        {
            // A muzzle flash belongs with the gun, in its slice, over the world's smoke and tracers.
            UseProjection(handsProjection);
            calls += DrawTranslucent(items, handsTranslucent);
        }

        Raylib.EndMode3D();

        overlay!.Paint(frame.Overlay);
        LastDrawCalls = calls + overlay.DrawCalls;
        LastCulled = culled;
    }

    // True when the item is to be drawn now as opaque; translucent ones are put aside by distance, culled ones counted.
    private static bool Admit(in DrawItem item, int index, in ViewVolume volume, RenderCamera camera, List<(float Distance, int Index)> later, ref int culled)
    {
        if (item.Mesh.Indices.Length == 0)
        {
            return false;
        }

        var center = Vector3.Transform(item.Mesh.Bounds.Center, item.World);
        if (!volume.MayShow(center, BoundingRadius(item)))
        {
            culled++;
            return false;
        }

        if (item.Material.Translucent || item.Material.Color.A * item.Tint.A < 255 * 255)
        {
            later.Add((Vector3.DistanceSquared(center, camera.Position), index));
            return false;
        }

        return true;
    }

    private int DrawTranslucent(List<DrawItem> items, List<(float Distance, int Index)> list)
    {
        var count = list.Count;
        if (count == 0)
        {
            return 0;
        }

        // Far to near, without depth writes, so overlapping effects blend instead of punching holes.
        list.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DisableDepthMask();
        foreach (var (_, index) in list)
        {
            DrawItem(items[index]);
        }

        Rlgl.EnableDepthMask();
        list.Clear();
        return count;
    }

    private static void UseProjection(in Matrix4x4 projection)
    {
        // Anything still in raylib's batch would be sent with the new matrix.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
    }

    /// <summary>
    /// An OpenGL perspective in raylib's layout (rows of the column-vector matrix), the same frustum
    /// <see cref="Raylib.BeginMode3D"/> sets up.
    /// </summary>
    private static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * (MathF.PI / 360f));
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, -(far + near) / depth, -2f * far * near / depth,
            0f, 0f, -1f, 0f);
    }

    /// <summary>
    /// The projection with its depth moved into the window depths <paramref name="from"/> to <paramref name="to"/>
    /// (of 0 to 1): the depth row becomes a blend of itself and the w row. Clipping moves with it only at the near
    /// end of the world, which comes in by about a sixty-fourth of its distance: a sliver no wall gets into past the
    /// player's body.
    /// </summary>
    private static Matrix4x4 DepthSlice(Matrix4x4 p, float from, float to)
    {
        // Normalised depth z in -1..1 goes to s·z + t.
        var s = to - from;
        var t = from + to - 1f;
        p.M31 = (s * p.M31) + (t * p.M41);
        p.M32 = (s * p.M32) + (t * p.M42);
        p.M33 = (s * p.M33) + (t * p.M43);
        p.M34 = (s * p.M34) + (t * p.M44);
        return p;
    }

    /// <summary>
    /// Colour and emission are both set for each item, or it would inherit those of the one before.
    /// Unlit is treated as full emission.
    /// </summary>
    private void DrawItem(in DrawItem item)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(item.Material.Color * item.Tint);
        scene!.SetSurface(item.Material.Unlit ? 1f : item.Material.Emission);
        Raylib.DrawMesh(meshes.Get(item.Mesh), material, SpaceConversion.ToRaylib(item.World));
    }

    /// <summary>
    /// Half the diagonal of the mesh's bounds times the longest matrix row, which is the largest
    /// axis scale. A unit cube scaled by 1.6, 2 and 0.2 gives 0.866 * 2, about 1.73; generous, so
    /// thin items are not culled too early.
    /// </summary>
    private static float BoundingRadius(in DrawItem item)
    {
        var w = item.World;
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(), new Vector3(w.M21, w.M22, w.M23).LengthSquared()),
            new Vector3(w.M31, w.M32, w.M33).LengthSquared()));
        return item.Mesh.Bounds.Size.Length() * 0.5f * scale;
    }

    /// <summary>The camera's view as a cone-like volume, tested against bounding spheres in our own space.</summary>
    private readonly struct ViewVolume
    {
        private readonly Vector3 position;
        private readonly Quaternion inverse;
        private readonly float tanX, tanY, secX, secY, far;

        public ViewVolume(Vector3 position, Quaternion rotation, float fieldOfView, float far, int width, int height)
        {
            this.position = position;
            inverse = Quaternion.Conjugate(rotation);
            tanY = MathF.Tan(fieldOfView * (MathF.PI / 360f));
            tanX = tanY * width / Math.Max(height, 1);
            secX = MathF.Sqrt(1f + (tanX * tanX));
            secY = MathF.Sqrt(1f + (tanY * tanY));
            this.far = far;
        }

        /// <summary>
        /// False means the sphere lies outside one of the planes; true can still be a miss near the
        /// corners. Depth is tested from the eye, not from the near plane.
        /// </summary>
        public bool MayShow(Vector3 center, float radius)
        {
            var p = Vector3.Transform(center - position, inverse);
            // Multiplying the radius by the secant turns distance from a slanted side plane into
            // distance along the axis. With tanX 1 and radius 1 at depth 10, the sphere passes
            // while X is within 11.41 of the centre.
            return p.Z > -radius
                && p.Z - radius < far
                && MathF.Abs(p.X) - (p.Z * tanX) <= radius * secX
                && MathF.Abs(p.Y) - (p.Z * tanY) <= radius * secY;
        }
    }
}
