/*
 * Turns one CarModel into a root object with coloured mesh parts hung under it. Build makes the
 * materials, picks a set of parts by the body string and places them through Box and Cylinder,
 * which both end in ModelPart.Add; Wheels adds the tyres and rims. Positions are in the root's own
 * space, and no material is shared between two calls, because the paint, the shade and the Palette
 * are made afresh in Build.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Store;
using Valdrenn.Kit.Models;

namespace Valdrenn.Game.Scenes;

/// <summary>Builds the garage's low-poly vehicles from boxes and cylinders, one body shape per kind, in the vehicle's colour.</summary>
public static class GarageVehicles
{
    /// <summary>The vehicle's model under <paramref name="parent"/>, nose towards +Z, wheels on y = 0.</summary>
    public static GameObject Build(GameEngine engine, CarModel car, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(car);
        var root = engine.CreateGameObject(car.name, parent);
        var paint = new Material(car.color) { Name = car.name + " paint" };
        // Each channel is cut to 80% and the cast drops the fraction, so 101 becomes 80. The
        // truck's rear box wears this darker paint.
        var shade = new Material(new Color((byte)(car.color.R * 0.8f), (byte)(car.color.G * 0.8f), (byte)(car.color.B * 0.8f))) { Name = car.name + " shade" };
        var kit = new Palette();
        var dark = kit.Dark;
        var glass = kit.Glass;
        var t = root.Transform;
        switch (car.body)
        {
            case "buggy":
                Box(t, paint, new Vector3(0f, 0.55f, 0f), new Vector3(1.5f, 0.3f, 2.6f));
                Box(t, dark, new Vector3(0f, 0.85f, -0.2f), new Vector3(0.9f, 0.3f, 0.9f));
                // The posts run from y = 0.7, the top of the painted body, to 1.6, where the
                // crossbar meets them: 1.15 plus or minus half of 0.9.
                foreach (var x in new[] { -0.7f, 0.7f })
                {
                    Box(t, dark, new Vector3(x, 1.15f, -0.2f), new Vector3(0.08f, 0.9f, 0.08f));
                    Box(t, dark, new Vector3(x, 1.55f, 0.1f), new Vector3(0.08f, 0.08f, 1.1f), new Vector3(-12f, 0f, 0f));
                }

                Box(t, dark, new Vector3(0f, 1.6f, -0.2f), new Vector3(1.5f, 0.08f, 0.08f));
                Wheels(t, kit, 0.85f, 1.0f, 0.44f, 0.34f);
                break;
            case "truck":
                Box(t, paint, new Vector3(0f, 1.25f, 1.55f), new Vector3(2.1f, 1.4f, 1.5f));
                Box(t, glass, new Vector3(0f, 1.55f, 2.31f), new Vector3(1.8f, 0.55f, 0.04f));
                Box(t, dark, new Vector3(0f, 0.65f, 0f), new Vector3(1.9f, 0.3f, 4.8f));
                Box(t, shade, new Vector3(0f, 1.55f, -0.85f), new Vector3(2.2f, 1.5f, 3f));
                Wheels(t, kit, 0.95f, 1.55f, 0.5f, 0.4f);
                Wheels(t, kit, 0.95f, -1.6f, 0.5f, 0.4f);
                break;
            case "armoured":
                Box(t, paint, new Vector3(0f, 1.0f, 0f), new Vector3(2.2f, 1.0f, 4.0f));
                Box(t, paint, new Vector3(0f, 1.05f, 2.25f), new Vector3(2.1f, 0.7f, 0.9f), new Vector3(35f, 0f, 0f));
                Cylinder(t, paint, new Vector3(0f, 1.7f, -0.3f), 0.6f, 0.45f, Vector3.Zero);
                Cylinder(t, dark, new Vector3(0f, 1.75f, 0.7f), 0.07f, 1.6f, new Vector3(90f, 0f, 0f));
                Box(t, glass, new Vector3(0f, 1.3f, 1.9f), new Vector3(1.2f, 0.2f, 0.04f));
                Wheels(t, kit, 1.05f, 1.3f, 0.52f, 0.42f);
                Wheels(t, kit, 1.05f, -1.3f, 0.52f, 0.42f);
                break;
            // Null, an unknown kind or a different letter case such as "Truck" lands here, so a
            // vehicle gets a body whatever its data says.
            default:
                Box(t, paint, new Vector3(0f, 0.85f, 0f), new Vector3(1.8f, 0.65f, 3.6f));
                Box(t, paint, new Vector3(0f, 1.45f, -0.35f), new Vector3(1.7f, 0.6f, 1.7f));
                Box(t, glass, new Vector3(0f, 1.45f, 0.52f), new Vector3(1.5f, 0.45f, 0.04f), new Vector3(-20f, 0f, 0f));
                Box(t, dark, new Vector3(0f, 0.75f, 1.82f), new Vector3(1.6f, 0.3f, 0.08f));
                Cylinder(t, dark, new Vector3(0f, 1.2f, -1.9f), 0.4f, 0.25f, new Vector3(90f, 0f, 0f));
                Wheels(t, kit, 0.9f, 1.15f, 0.46f, 0.34f);
                break;
        }

        return root;
    }

    /// <summary>
    /// One call places four wheels, mirrored in x and z, so a single z gives a front and a rear
    /// axle. The radius doubles as the height, which rests the tyre on y = 0; the buggy's wheels
    /// sit at x = ±0.85, y = 0.44, z = ±1.0.
    /// </summary>
    private static void Wheels(Transform parent, Palette kit, float halfTrack, float z, float radius, float width)
    {
        foreach (var x in new[] { -halfTrack, halfTrack })
        {
            foreach (var zz in new[] { z, z == 0f ? 0f : -z })
            {
                Cylinder(parent, kit.Tyre, new Vector3(x, radius, zz), radius, width, new Vector3(0f, 0f, 90f));
                // Following the sign of x pushes the rim outwards on both sides: with width 0.34
                // it moves by 0.102, from 0.9 to 1.002 and from -0.9 to -1.002.
                Cylinder(parent, kit.Rim, new Vector3(x + (MathF.Sign(x) * width * 0.3f), radius, zz), radius * 0.55f, width * 0.5f, new Vector3(0f, 0f, 90f));
            }
        }
    }

    private static void Box(Transform parent, Material material, Vector3 position, Vector3 size, Vector3 euler = default)
        => ModelPart.Add(parent, Mesh.Box(size), material, position, euler);

    /// <summary>
    /// The length runs along the cylinder's own Y axis until euler turns it: 90 about Z lays it
    /// along X as an axle, and 90 about X lays it along Z, the nose direction.
    /// </summary>
    private static void Cylinder(Transform parent, Material material, Vector3 position, float radius, float length, Vector3 euler)
        => ModelPart.Add(parent, Mesh.Cylinder(radius, length, 14), material, position, euler);

    private sealed class Palette
    {
        public readonly Material Tyre = new(new Color(34, 34, 36)) { Name = "tyre" };
        public readonly Material Rim = new(new Color(150, 156, 162)) { Name = "rim" };
        public readonly Material Glass = new(new Color(120, 170, 210), emission: 0.25f) { Name = "glass" };
        public readonly Material Dark = new(new Color(52, 56, 60)) { Name = "trim" };
    }
}
