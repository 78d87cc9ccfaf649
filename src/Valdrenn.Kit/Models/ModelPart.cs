using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Kit.Models;

/// <summary>The pieces the game's built models (guns, vehicles) are put together from: one drawn mesh each.</summary>
public static class ModelPart
{
    /// <summary>A piece named "Part" under <paramref name="parent"/>, placed and turned in its parent's space.</summary>
    public static Transform Add(Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 euler)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.Engine.CreateGameObject("Part", parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalEulerAngles = euler;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return obj.Transform;
    }
}
