using System.Numerics;

namespace Valdrenn.Engine.Rendering;

/// <summary>One mesh drawn once with one material.</summary>
/// <param name="Mesh">The geometry, in its local space.</param>
/// <param name="Material">The shading.</param>
/// <param name="World">Local to world, row-vector convention: <c>world = Vector3.Transform(local, World)</c>.</param>
/// <param name="Tint">Multiplies the material colour for this draw only (hit flashes, fades).</param>
public readonly record struct DrawItem(Mesh Mesh, Material Material, Matrix4x4 World, Color Tint)
{
    /// <summary>A draw without tint.</summary>
    public DrawItem(Mesh mesh, Material material, Matrix4x4 world)
        : this(mesh, material, world, Color.White)
    {
    }

    /// <summary>
    /// True for the first-person gun, the hands and what they hold: drawn with their own projection
    /// (<see cref="RenderCamera.ViewModelFieldOfView"/>, <see cref="RenderCamera.ViewModelNear"/>) in a depth range
    /// in front of the whole world, so no wall, prop or character ever covers them.
    /// </summary>
    public bool ViewModel { get; init; }
}
