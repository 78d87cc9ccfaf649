using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Multiplies the material colour; per-object variation without a material per object.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// The batch that draws this renderer as part of one combined mesh, or null. While that batch is active and
    /// takes the renderer, the scene renderer does not draw it on its own.
    /// </summary>
    public CharacterBatch? Batch { get; internal set; }

    protected internal override void OnEnable() => SceneRenderer.For(Engine).Add(this);

    protected internal override void OnDisable() => SceneRenderer.For(Engine).Remove(this);
}
