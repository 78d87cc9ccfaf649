/*
 * Fills an empty scene with a yard that exercises the renderer: a sun, a tagged camera, static
 * props and a slowly turning display. Build makes one material per look first, because several
 * meshes share them, then places the scenery through Prop in world space. The display pieces go
 * through Child instead, as children of the turntable, so turning that one object carries them all
 * round. The loading bar overlay comes last on an object of its own.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// A small lit yard with a turning display of props and a loading bar: the scene that proves the window, the
/// lighting, the fog and the overlay text before the real menus exist.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(Scene scene)
    {
        var sand = new Material(new Color(214, 190, 140)) { Name = "sand" };
        var concrete = new Material(new Color(168, 164, 156)) { Name = "concrete" };
        var crate = new Material(new Color(176, 122, 62)) { Name = "crate" };
        var metal = new Material(new Color(92, 110, 126)) { Name = "metal" };
        var olive = new Material(new Color(104, 122, 64)) { Name = "olive" };
        var accent = new Material(new Color(255, 170, 40), emission: 0.35f) { Name = "accent" };

        var environment = scene.CreateGameObject("Sun");
        environment.Transform.EulerAngles = new Vector3(50, 35, 0);
        environment.AddComponent<SceneEnvironment>(e =>
        {
            e.Settings = RenderEnvironment.DesertDay;
            e.SunFollowsTransform = true;
        });

        var camera = scene.CreateGameObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0, 3.2f, -8.5f);
        camera.Transform.LookAt(new Vector3(0, 1.2f, 0));
        camera.AddComponent<Camera>(c => c.FieldOfView = 55f);

        Prop(scene, "Ground", Mesh.Plane(400, 400), sand, Vector3.Zero);
        // Centred at 0.2, the 0.4-high pedestal stands on the ground with its top at 0.4, which is
        // the height the turntable starts from.
        Prop(scene, "Pedestal", Mesh.Cylinder(2.6f, 0.4f, 14), concrete, new Vector3(0, 0.2f, 0));

        // Walls and crates around the yard give the fog something to swallow.
        for (var i = 0; i < 12; i++)
        {
            // Twelve walls stand 30 degrees apart on a circle of radius 26. Wall 3 has an angle of
            // 90 degrees, so it lands at (26, 1.25, 0) and is yawed by the same 90, which keeps
            // its 6-unit side across the line to the centre.
            var angle = i * MathF.Tau / 12f;
            var wall = Prop(scene, $"Wall {i}", Mesh.Box(new Vector3(6, 2.5f, 0.6f)), concrete, new Vector3(MathF.Sin(angle) * 26, 1.25f, MathF.Cos(angle) * 26));
            wall.Transform.Rotation = Mathx.Euler(0, angle * Mathx.Rad2Deg, 0);
        }

        for (var i = 0; i < 6; i++)
        {
            // Runs from -9 to 9 in steps of 3.6, while odd crates sit 2.5 further back, at z 11.5
            // instead of 9. A height of 0.6 is half a crate, so each rests on the ground.
            var x = -9 + (i * 3.6f);
            Prop(scene, $"Crate {i}", Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), crate, new Vector3(x, 0.6f, 9 + ((i % 2) * 2.5f)))
                .Transform.EulerAngles = new Vector3(0, i * 17, 0);
        }

        var display = scene.CreateGameObject("Turntable");
        // Heights below are local to this point, so each piece is raised by half its own height to
        // stand on the pedestal: 0.55 for the 1.1 crate, 0.9 for the 1.8 figure.
        display.Transform.Position = new Vector3(0, 0.4f, 0);
        display.AddComponent<Turntable>(t => t.DegreesPerSecond = 30f);
        Child(scene, display, "Crate", Mesh.Box(new Vector3(1.1f, 1.1f, 1.1f)), crate, new Vector3(-1.5f, 0.55f, 0));
        Child(scene, display, "Barrel", Mesh.Cylinder(0.5f, 1.3f, 10), metal, new Vector3(1.5f, 0.65f, 0));
        Child(scene, display, "Figure", Mesh.Capsule(0.35f, 1.8f, 10), olive, new Vector3(0, 0.9f, 1.4f));
        Child(scene, display, "Orb", Mesh.Sphere(0.45f, 12, 8), accent, new Vector3(0, 0.45f, -1.4f));

        scene.CreateGameObject("Loading").AddComponent<LoadingBarOverlay>();
    }

    private static GameObject Prop(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateGameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
        return obj;
    }

    /// <summary>
    /// Parents the object at creation and then sets the local position, so the offset counts from
    /// the turntable and not from the world origin.
    /// </summary>
    private static void Child(Scene scene, GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var obj = scene.CreateGameObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
    }
}
