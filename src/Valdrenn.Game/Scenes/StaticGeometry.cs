using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Enemies;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// Collects the static props of one place and merges them into one mesh per material when finished, so a whole
/// environment costs a handful of draws; solid pieces also get a box collider of their own.
/// </summary>
public sealed class StaticGeometry(Transform root)
{
    private readonly Dictionary<Material, List<(Mesh, Matrix4x4, Color?)>> parts = [];
    private int colliders;

    /// <summary>
    /// A box standing at <paramref name="center"/>, turned by <paramref name="yaw"/> degrees (and optionally tilted);
    /// a solid <paramref name="cover"/> box is one squad enemies take cover behind.
    /// </summary>
    public void Box(Material material, Vector3 center, Vector3 size, float yaw = 0f, bool solid = true, Color? tint = null, float pitch = 0f, float roll = 0f, bool cover = false)
    {
        var rotation = Mathx.Euler(pitch, yaw, roll);
        Add(material, Mesh.Box(size), rotation, center, tint);
        if (solid)
        {
            var obj = root.GameObject.Engine.CreateGameObject($"Collider {colliders++}", root);
            obj.Transform.LocalPosition = center;
            obj.Transform.LocalRotation = rotation;
            obj.AddComponent<BoxCollider>(c => c.Size = size);
            if (cover)
            {
                obj.Layer = SquadLayers.Cover;
            }
        }
    }

    /// <summary>An upright cylinder whose base sits at <paramref name="baseCenter"/>; solid ones collide as their bounding box.</summary>
    public void Cylinder(Material material, Vector3 baseCenter, float radius, float height, bool solid = true, int segments = 10, Color? tint = null, float pitch = 0f, float yaw = 0f, float roll = 0f, bool cover = false)
    {
        var rotation = Mathx.Euler(pitch, yaw, roll);
        var up = Vector3.Transform(new Vector3(0f, height / 2f, 0f), rotation);
        Add(material, Mesh.Cylinder(radius, height, segments), rotation, baseCenter + up, tint);
        if (solid)
        {
            var obj = root.GameObject.Engine.CreateGameObject($"Collider {colliders++}", root);
            obj.Transform.LocalPosition = baseCenter + up;
            obj.Transform.LocalRotation = rotation;
            obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(radius * 1.8f, height, radius * 1.8f));
            if (cover)
            {
                obj.Layer = SquadLayers.Cover;
            }
        }
    }

    /// <summary>
    /// A ball of <paramref name="radius"/> around <paramref name="center"/>, drawn only: sunk mostly below the ground
    /// it makes the low rounded crown of a dune or a hill at a place's edge, beyond where anyone walks.
    /// </summary>
    public void Mound(Material material, Vector3 center, float radius, Color? tint = null, int segments = 14) =>
        Add(material, Mesh.Sphere(radius, segments, segments / 2), Quaternion.Identity, center, tint);

    /// <summary>
    /// A ring of hills around a square place whose feet come down <paramref name="feetAt"/> metres out from its
    /// centre on every side: crowns from <paramref name="lowestCrown"/> to 3 m higher, above any eye in the place
    /// (roofs included), so the view ends on them and not on open ground. Sizes and shades vary with
    /// <paramref name="seed"/> so the skyline rolls instead of ruling a line.
    /// </summary>
    public void EdgeHills(Material material, float feetAt, int seed = 0, float lowestCrown = 8f)
    {
        // Balls sunk most of the way leave slopes of about 45° at their feet.
        const float spacing = 16f;
        var reach = feetAt + 48f;
        var i = seed;
        foreach (var (x, z) in new (float, float)[] { (0, 1), (0, -1), (1, 0), (-1, 0) })
        {
            for (var t = -reach; t <= reach; t += spacing, i++)
            {
                var radius = 28f + (i * 7 % 5 * 2f);
                var crown = lowestCrown + (i * 3 % 4);
                var sunk = radius - crown;
                var foot = MathF.Sqrt((radius * radius) - (sunk * sunk));
                var shade = (byte)(205 + (i * 11 % 4 * 8));
                var outward = feetAt + foot;
                var at = x == 0 ? new Vector3(t, -sunk, z * outward) : new Vector3(x * outward, -sunk, t);
                Mound(material, at, radius, tint: new Color(shade, shade, shade));
            }
        }
    }

    /// <summary>An unseen wall at the edge of a place, so the player cannot walk off into the fog.</summary>
    public void Barrier(Vector3 center, Vector3 size)
    {
        var obj = root.GameObject.Engine.CreateGameObject($"Barrier {colliders++}", root);
        obj.Transform.LocalPosition = center;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>Barriers on the four sides of a square of <paramref name="halfSize"/> metres around the origin.</summary>
    public void Fence(float halfSize)
    {
        Barrier(new Vector3(0, 2, halfSize), new Vector3(halfSize * 2, 4, 0.5f));
        Barrier(new Vector3(0, 2, -halfSize), new Vector3(halfSize * 2, 4, 0.5f));
        Barrier(new Vector3(halfSize, 2, 0), new Vector3(0.5f, 4, halfSize * 2));
        Barrier(new Vector3(-halfSize, 2, 0), new Vector3(0.5f, 4, halfSize * 2));
    }

    /// <summary>Makes one drawn object per material from everything added.</summary>
    public void Finish()
    {
        foreach (var (material, list) in parts)
        {
            var obj = root.GameObject.Engine.CreateGameObject("Mesh " + material.Name, root);
            var mesh = Mesh.Combine(list);
            obj.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.Material = material;
            });
        }

        parts.Clear();
    }

    private void Add(Material material, Mesh mesh, Quaternion rotation, Vector3 position, Color? tint)
    {
        if (!parts.TryGetValue(material, out var list))
        {
            parts[material] = list = [];
        }

        list.Add((mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint));
    }
}
