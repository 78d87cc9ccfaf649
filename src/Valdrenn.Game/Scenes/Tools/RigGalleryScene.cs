/*
 * Lays out a fixed showcase in one top-to-bottom pass of Build and keeps no state of its own.
 * Scenery goes through Prop, which turns a mesh and a world matrix into a rendered object.
 * Characters go through Soldier, which builds an animated rig at a position and yaw; Build then
 * adds a RigGalleryActor whose role tells it what to perform. One rig builder, one seeded random
 * source and two animation sets serve the whole cast, so the order in which soldiers are built
 * affects their outfits.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// A lit courtyard with a row of soldiers, each showing one part of the rig (stances, gaits, aim, shooting,
/// reload, hit, cover, strafing, death), a patrol behind them and the effect presets: the scene to judge the
/// characters' look and to measure their drawing cost.
/// </summary>
public static class RigGalleryScene
{
    public const string Name = "RigGallery";

    /// <summary>
    /// The layout is tied together by literal positions. The ground is y = 0, the row stands at z =
    /// 2 and faces -Z towards the camera at z = -8.6, the back wall is at z = 11 and the side walls
    /// are at x = -14 and 14. The -Z side has no wall. Moving one group usually means moving its
    /// neighbours too.
    /// </summary>
    public static void Build(Scene scene)
    {
        var sand = new Material(new Color(212, 188, 140)) { Name = "sand" };
        var wall = new Material(new Color(196, 174, 136)) { Name = "wall" };
        var stone = new Material(new Color(160, 154, 144)) { Name = "stone" };
        var crate = new Material(new Color(150, 110, 64)) { Name = "crate" };
        var steel = new Material(new Color(96, 104, 112)) { Name = "steel" };

        var sun = scene.CreateGameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48, 30, 0);
        sun.AddComponent<SceneEnvironment>(e =>
        {
            e.Settings = RenderEnvironment.DesertDay;
            e.SunFollowsTransform = true;
        });

        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 2.5f, -8.6f);
        camera.Transform.LookAt(new Vector3(0, 1.05f, 2f));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        // The courtyard: merged walls and props, so the level costs a few draws and the characters are the subject.
        Prop(scene, "Ground", Mesh.Plane(120, 120), sand, Matrix4x4.Identity);
        // Each entry is a mesh, its placement and an optional colour. The colour lets the coping
        // and the pillars differ from the wall although they end up in one mesh with one material.
        var walls = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Mesh.Box(new Vector3(30, 4, 0.6f)), Matrix4x4.CreateTranslation(0, 2, 11), null),
            (Mesh.Box(new Vector3(0.6f, 4, 24)), Matrix4x4.CreateTranslation(-14, 2, 0), null),
            (Mesh.Box(new Vector3(0.6f, 4, 24)), Matrix4x4.CreateTranslation(14, 2, 0), null),
            (Mesh.Box(new Vector3(30, 0.4f, 0.9f)), Matrix4x4.CreateTranslation(0, 4.1f, 11), new Color(220, 206, 178)),
        };
        for (var i = 0; i < 5; i++)
        {
            // Pillars stand at x = -12, -6, 0, 6 and 12. At z = 10.6 and 0.8 deep they reach
            // forward to 10.2, half a metre proud of the wall's face at 10.7, and at 4.4 high they
            // top the coping, which ends at 4.3.
            walls.Add((Mesh.Box(new Vector3(0.8f, 4.4f, 0.8f)), Matrix4x4.CreateTranslation(-12 + (i * 6), 2.2f, 10.6f), new Color(224, 210, 184)));
        }

        Prop(scene, "Walls", Mesh.Combine(walls), wall, Matrix4x4.Identity);
        var props = new List<(Mesh, Matrix4x4, Color?)>();
        for (var i = 0; i < 6; i++)
        {
            // Sizes cycle through 0.9, 1.1 and 1.3, and size / 2 as the height keeps each crate's
            // base on the ground. Rotation comes before translation so that a crate turns about
            // its own centre instead of swinging around the origin.
            var size = 0.9f + ((i % 3) * 0.2f);
            props.Add((Mesh.Box(new Vector3(size)), Matrix4x4.CreateRotationY(i * 0.4f) * Matrix4x4.CreateTranslation(-11 + (i * 4.4f), size / 2f, 8.6f - ((i % 2) * 1.2f)), null));
        }

        Prop(scene, "Crates", Mesh.Combine(props), crate, Matrix4x4.Identity);
        // Cover for the soldier who leans out, and a steel plate for the shooter's bullets.
        Prop(scene, "Cover", Mesh.Box(new Vector3(0.5f, 2.1f, 0.5f)), stone, Matrix4x4.CreateTranslation(-1.15f, 1.05f, 1.05f));
        // The shooter ends the row and fires into the yard; the plate turns its face to him, and so to the camera.
        var shooterAt = new Vector3(8.8f, 0, 2f);
        var plateCenter = new Vector3(10.6f, 1.3f, 7.6f);
        // Dropping Y keeps the plate upright although its centre is higher than the shooter's
        // feet. The offset (-1.8, 0, -5.6) normalizes to about (-0.31, 0, -0.95).
        var plateNormal = Vector3.Normalize((shooterAt - plateCenter) with { Y = 0 });
        var plateTurn = Mathx.LookRotation(plateNormal);
        Prop(scene, "Target plate", Mesh.Box(new Vector3(1.1f, 1.2f, 0.08f)), steel, Matrix4x4.CreateFromQuaternion(plateTurn) * Matrix4x4.CreateTranslation(plateCenter));
        // The post ends at 0.8 and the plate starts at 0.7, so the two overlap and show no gap.
        Prop(scene, "Target post", Mesh.Box(new Vector3(0.12f, 0.8f, 0.12f)), steel, Matrix4x4.CreateTranslation(plateCenter.X, 0.4f, plateCenter.Z));

        var labels = scene.CreateGameObject("Labels").AddComponent<RigGalleryLabels>();
        var builder = new HumanoidRigBuilder();
        // The fixed seed repeats the same outfits on each build. Outfits are drawn in the order
        // row, shooter, patrol, so inserting a soldier changes the look of those after it.
        var random = new GameRandom(11);
        var terrorist = SoldierAnimators.Terrorist();
        var squad = SoldierAnimators.Squad();

        (RigGalleryRole Role, string Label, bool Squad)[] row =
        [
            (RigGalleryRole.Idle, "Idle", false),
            (RigGalleryRole.Walk, "Walk", true),
            (RigGalleryRole.Run, "Run", true),
            (RigGalleryRole.Crouch, "Crouch", false),
            (RigGalleryRole.Cover, "Cover", false),
            (RigGalleryRole.Aim, "Aim", false),
            (RigGalleryRole.Reload, "Reload", false),
            (RigGalleryRole.Hit, "Hit", true),
            (RigGalleryRole.Strafe, "Strafe", true),
            (RigGalleryRole.Death, "Death", false),
        ];
        for (var i = 0; i < row.Length; i++)
        {
            var (role, label, usesSquad) = row[i];
            // Ten soldiers run from x = -7.2 to 7.2, and the shooter at 8.8 takes the next 1.6
            // step. An entry added to the row would land on him.
            var x = -7.2f + (i * 1.6f);
            // Cover is at index 4, so x = -0.8, just beside and behind the stone block at x =
            // -1.15 whose back face is at z = 1.3. The block does not follow the row: reordering
            // the entries would part the soldier from it.
            var position = new Vector3(x, 0, role == RigGalleryRole.Cover ? 1.7f : 2f);
            // Yaw 180 faces the camera; the moving roles turn 35 degrees further so that their
            // stride is seen at an angle.
            var facing = role is RigGalleryRole.Walk or RigGalleryRole.Run or RigGalleryRole.Strafe ? 215f : 180f;
            var soldier = Soldier(scene, builder, $"{label} soldier", HumanoidOutfit.Random(random), usesSquad ? squad : terrorist, position, facing);
            var actor = soldier.AddComponent<RigGalleryActor>(a => a.Role = role);
            if (role == RigGalleryRole.Hit)
            {
                // The bar is a child of the soldier, so it moves with him, 2.15 above his feet.
                var bar = scene.CreateGameObject("Health bar", soldier.Transform);
                bar.Transform.LocalPosition = new Vector3(0, 2.15f, 0);
                actor.Bar = bar.AddComponent<WorldBar>();
            }

            labels.Targets.Add((soldier.Transform, label));
        }

        // The shooter faces against the plate's normal, which gives a yaw of about 18 degrees.
        // Deriving it from plateNormal keeps man and plate facing each other when either position
        // changes.
        var shooter = Soldier(scene, builder, "Shoot soldier", HumanoidOutfit.Random(random), squad, shooterAt, Mathx.ToEuler(Mathx.LookRotation(-plateNormal)).Y);
        shooter.AddComponent<RigGalleryActor>(a =>
        {
            a.Role = RigGalleryRole.Shoot;
            // The plate is 0.08 thick, so its face is 0.04 from the centre; 0.05 puts the impact
            // point 0.01 in front of it rather than inside the steel.
            a.ShotTarget = plateCenter + (plateNormal * 0.05f);
            a.ShotNormal = plateNormal;
        });
        labels.Targets.Add((shooter.Transform, "Shoot"));

        var patrol = Soldier(scene, builder, "Patrol soldier", HumanoidOutfit.Random(random), terrorist, new Vector3(0, 0, 6.5f), 90f);
        patrol.AddComponent<RigGalleryActor>(a => a.Role = RigGalleryRole.Patrol);
        // Needs the Animator that Soldier has already put on the root. SandboxSoldier sets the
        // same parameter to 0 for walking and 0.8 for crouching.
        patrol.GetComponent<Animator>()!.SetFloat(TerroristAnimator.Parameters.StandingPose, 0f);

        Effect(scene, ParticlePresets.Smoke(), new Vector3(-6f, 0.2f, 7.5f));
        scene.CreateGameObject("Explosions").AddComponent<RigGalleryBlasts>(b => b.Position = new Vector3(6.5f, 0.3f, 8f));
    }

    /// <summary>
    /// Yaw is in degrees, with 0 facing +Z. The root is returned so that the caller can add the
    /// role's components.
    /// </summary>
    private static GameObject Soldier(Scene scene, HumanoidRigBuilder builder, string name, HumanoidOutfit outfit, CharacterAnimation animation, Vector3 position, float yaw)
    {
        var root = scene.CreateGameObject(name);
        root.Transform.SetPositionAndRotation(position, Mathx.Euler(0, yaw, 0));
        builder.BuildAnimated(root, outfit, animation.Controller, animation.Pose);
        return root;
    }

    /// <summary>
    /// A pitch of -90 turns the emitter's forward axis straight up.
    /// </summary>
    private static void Effect(Scene scene, ParticleSettings settings, Vector3 position)
        => ParticleEmitter.Spawn(scene.Engine, settings, position, Mathx.Euler(-90, 0, 0));

    /// <summary>
    /// Only rotation and translation are taken from the matrix; scale is discarded, so sizes must
    /// be built into the mesh. The object gets a renderer and no collider.
    /// </summary>
    private static void Prop(Scene scene, string name, Mesh mesh, Material material, Matrix4x4 world)
    {
        var obj = scene.CreateGameObject(name);
        Matrix4x4.Decompose(world, out _, out var rotation, out var translation);
        obj.Transform.SetPositionAndRotation(translation, rotation);
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
