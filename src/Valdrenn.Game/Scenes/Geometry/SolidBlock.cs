using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes.Geometry;

/// <summary>Plain boxes for yards and benchmark arenas, one object each, where merging draws is not worth it.</summary>
public static class SolidBlock
{
    /// <summary>A solid box that is drawn, collides and is baked into the walkable grid.</summary>
    public static GameObject Create(Scene scene, string name, Vector3 position, Vector3 size, Material material)
    {
        var obj = scene.CreateGameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(size);
            r.Material = material;
        });
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }
}
