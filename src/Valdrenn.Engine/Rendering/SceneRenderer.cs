using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Reads the running scene into a <see cref="RenderFrame"/>: the deepest camera, the current environment, every
/// enabled mesh renderer and the overlay drawers in sorting order. Game rules never draw; this is the one place
/// that turns objects into draw items.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<SceneEnvironment> environments = [];
    private readonly List<OverlayDrawer> overlays = [];
    private readonly List<IDrawSource> sources = [];
    private readonly List<Transform> viewModels = [];
    private bool overlaysSorted = true;

    /// <summary>The renderer of <paramref name="engine"/>, created on first use.</summary>
    public static SceneRenderer For(GameEngine engine)
    {
        var renderer = engine.Services.TryGet<SceneRenderer>();
        if (renderer is null)
        {
            renderer = new SceneRenderer();
            engine.Services.Register(renderer);
        }

        return renderer;
    }

    public int RendererCount => renderers.Count;

    /// <summary>
    /// Whether characters are drawn as one combined mesh each (the default) or bone by bone. Off only to measure
    /// what batching saves.
    /// </summary>
    public bool BatchCharacters { get; set; } = true;

    /// <summary>The camera that draws the frame, or null when none is enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in cameras)
            {
                if (best is null || camera.Depth >= best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    public void BuildFrame(RenderFrame frame, float width, float height)
    {
        frame.Clear();
        var camera = MainCamera;
        if (camera is not null)
        {
            var view = frame.Camera;
            view.Position = camera.Transform.Position;
            view.Rotation = camera.Transform.Rotation;
            view.FieldOfView = camera.FieldOfView;
            view.Near = camera.Near;
            view.Far = camera.Far;
            view.ViewModelFieldOfView = camera.ViewModelFieldOfView;
            view.ViewModelNear = camera.ViewModelNear;
            view.ViewModelFar = camera.ViewModelFar;
        }

        if (environments.Count > 0)
        {
            var source = environments[^1];
            frame.Environment.CopyFrom(source.Settings);
            if (source.SunFollowsTransform)
            {
                frame.Environment.SunDirection = source.Transform.Forward;
            }
        }

        foreach (var renderer in renderers)
        {
            if (renderer.Batch is { } batch && batch.Takes(renderer))
            {
                continue;
            }

            if (renderer.Mesh is { } mesh && renderer.Material is { } material)
            {
                frame.Items.Add(new DrawItem(mesh, material, renderer.Transform.LocalToWorld, renderer.Tint)
                {
                    ViewModel = viewModels.Count > 0 && InViewModel(renderer.Transform),
                });
            }
        }

        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Collect(frame);
        }

        if (!overlaysSorted)
        {
            // Stable, so drawers of equal order keep the order in which they were enabled.
            var sorted = overlays.OrderBy(o => o.SortingOrder).ToList();
            overlays.Clear();
            overlays.AddRange(sorted);
            overlaysSorted = true;
        }

        foreach (var overlay in overlays)
        {
            overlay.DrawOverlay(frame.Overlay, width, height);
        }
    }

    /// <summary>
    /// Marks everything under <paramref name="root"/> as view model, whatever joins it later (a muzzle flash
    /// parented to the barrel goes with the gun); see <see cref="DrawItem.ViewModel"/>.
    /// </summary>
    public void AddViewModel(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!viewModels.Contains(root))
        {
            viewModels.Add(root);
        }
    }

    /// <summary>Draws what is under <paramref name="root"/> with the world again.</summary>
    public void RemoveViewModel(Transform root) => viewModels.Remove(root);

    /// <summary>Adds a source of draws, collected after the mesh renderers in the order added.</summary>
    public void AddSource(IDrawSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    public void RemoveSource(IDrawSource source) => sources.Remove(source);

    // Walked per draw rather than cached on the renderer, so parts moved under or out of a view model need no bookkeeping;
    // there are one or two view models and a few levels above each part.
    private bool InViewModel(Transform part)
    {
        for (var t = part; t is not null; t = t.Parent)
        {
            for (var i = 0; i < viewModels.Count; i++)
            {
                if (viewModels[i] == t)
                {
                    return true;
                }
            }
        }

        return false;
    }

    internal void Add(MeshRenderer r) => renderers.Add(r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void Add(Camera c) => cameras.Add(c);

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void Add(SceneEnvironment e) => environments.Add(e);

    internal void Remove(SceneEnvironment e) => environments.Remove(e);

    internal void Add(OverlayDrawer o)
    {
        overlays.Add(o);
        overlaysSorted = false;
    }

    internal void Remove(OverlayDrawer o) => overlays.Remove(o);

    internal void Resort() => overlaysSorted = false;
}
