/*
 * Furnishes the courtyard with things to shoot at, in one pass at fixed world positions. Build
 * makes the shared materials, calls Target and Barrel for each piece and stacks the crates itself.
 * Reactions to hits and physics are left to the components attached here. SandboxScene calls it
 * before it adds the navigation baker.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.Explosives;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>The courtyard's firing range: body-and-head targets, two fuel barrels and a stack of loose crates.</summary>
public static class SandboxTargets
{
    public static void Build(Scene scene)
    {
        var body = new Material(new Color(190, 60, 50)) { Name = "target body" };
        var head = new Material(new Color(230, 210, 90)) { Name = "target head" };
        var post = new Material(new Color(90, 80, 70)) { Name = "target post" };
        for (var i = 0; i < 3; i++)
        {
            // Targets stand at x = -3, 0 and 3.
            Target(scene, new Vector3(-3 + (i * 3f), 0, 14), body, head, post);
        }

        var barrel = new Material(new Color(178, 36, 28)) { Name = "barrel" };
        // Y is half the barrel's height of 1.2, which stands it on the ground.
        Barrel(scene, new Vector3(-7f, 0.6f, -8.5f), barrel);
        Barrel(scene, new Vector3(-8.2f, 0.6f, -9.2f), barrel);

        var crate = new Material(new Color(150, 112, 62)) { Name = "crate" };
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            // Rows hold 3, 2 and 1 crates, numbered 0 to 5 throughout.
            for (var col = 0; col < 3 - row; col++)
            {
                // A step of 0.82 leaves 0.02 between crates 0.8 wide, and each row shifts by half
                // a step: x = 7, 7.82, 8.64, then 7.41, 8.23, then 7.82. Rows rise by exactly one
                // crate height, so each rests on the one below.
                var obj = SolidBlock.Create(scene, $"Crate {n++}", new Vector3(7f + (col * 0.82f) + (row * 0.41f), 0.4f + (row * 0.8f), -12f), new Vector3(0.8f, 0.8f, 0.8f), crate);
                obj.AddComponent<Rigidbody>(b => b.Mass = 8f);
            }
        }
    }

    /// <summary>
    /// Foot is the point on the ground. The post fills 0 to 0.8, the torso 0.8 to 1.6 and the head
    /// 1.66 to 2. Torso and head carry their own tag and ShootingTarget, so they are hit
    /// separately.
    /// </summary>
    private static void Target(Scene scene, Vector3 foot, Material body, Material head, Material post)
    {
        SolidBlock.Create(scene, "Target post", foot + new Vector3(0, 0.4f, 0), new Vector3(0.12f, 0.8f, 0.12f), post);
        var torso = SolidBlock.Create(scene, "Target body", foot + new Vector3(0, 1.2f, 0), new Vector3(0.55f, 0.8f, 0.25f), body);
        torso.Tag = "Body";
        torso.AddComponent<ShootingTarget>();
        var skull = SolidBlock.Create(scene, "Target head", foot + new Vector3(0, 1.83f, 0), new Vector3(0.3f, 0.34f, 0.28f), head);
        skull.Tag = "Head";
        skull.AddComponent<ShootingTarget>();
    }

    private static void Barrel(Scene scene, Vector3 position, Material material)
    {
        var obj = scene.CreateGameObject("Explosive barrel");
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cylinder(0.4f, 1.2f, 14);
            r.Material = material;
        });
        obj.AddComponent<CapsuleCollider>(c =>
        {
            // Radius and height repeat the cylinder mesh's numbers; change them together.
            c.Radius = 0.4f;
            c.Height = 1.2f;
        });
        obj.AddComponent<ExplosiveObject>();
    }
}
