using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>
/// Everything one frame shows: filled by the scene's components, read by a backend. Reuse one instance and
/// call <see cref="Clear"/> at the start of each frame; the lists keep their storage.
/// </summary>
public sealed class RenderFrame
{
    /// <summary>The viewpoint.</summary>
    public RenderCamera Camera { get; set; } = new();

    /// <summary>Sky, light and fog.</summary>
    public RenderEnvironment Environment { get; set; } = RenderEnvironment.Neutral;

    /// <summary>The 3D draws. Opaque items are drawn in list order, translucent ones after them, far to near.</summary>
    public List<DrawItem> Items { get; } = [];

    /// <summary>The 2D layer, drawn after the 3D scene.</summary>
    public OverlayList Overlay { get; } = new();

    /// <summary>Adds a 3D draw.</summary>
    public void Draw(Mesh mesh, Material material, Matrix4x4 world) => Items.Add(new DrawItem(mesh, material, world));

    /// <summary>Adds a tinted 3D draw.</summary>
    public void Draw(Mesh mesh, Material material, Matrix4x4 world, Color tint) => Items.Add(new DrawItem(mesh, material, world, tint));

    /// <summary>Empties <see cref="Items"/> and <see cref="Overlay"/>; camera and environment stay as they are.</summary>
    public void Clear()
    {
        Items.Clear();
        Overlay.Clear();
    }
}
