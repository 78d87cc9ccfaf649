using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// The edge of a dead town at dusk: a cracked road through the middle, broken fences along it, burnt-out cars,
/// dead trees, leaning lamp posts and a roofless cottage. The player starts on the road at the south end.
/// </summary>
public static class OutskirtsEnvironment
{
    public const string Name = "outskirts";
    /// <summary>
    /// Goes to the closing Fence call in Build. The ground slab reaches 120 from the centre, far
    /// past this distance.
    /// </summary>
    public const float HalfSize = 32f;

    public static void Build(StaticGeometry g)
    {
        var grass = new Material(new Color(84, 96, 62)) { Name = "dead grass" };
        var asphalt = new Material(new Color(62, 62, 64)) { Name = "asphalt" };
        var paint = new Material(new Color(200, 196, 170)) { Name = "road paint" };
        var fence = new Material(new Color(118, 96, 72)) { Name = "fence" };
        var rust = new Material(new Color(122, 74, 50)) { Name = "rust" };
        var tyre = new Material(new Color(34, 32, 32)) { Name = "tyre" };
        var bark = new Material(new Color(70, 58, 48)) { Name = "bark" };
        var pole = new Material(new Color(96, 100, 104)) { Name = "pole" };
        var lamp = new Material(new Color(255, 214, 140), emission: 0.9f) { Name = "lamp" };
        var brick = new Material(new Color(128, 100, 88)) { Name = "brick" };

        g.Box(grass, new Vector3(0, -0.5f, 0), new Vector3(240, 1, 240));
        g.Box(asphalt, new Vector3(0, 0.02f, 0), new Vector3(8, 0.04f, 120), solid: false);
        for (var z = -56f; z < 60f; z += 6f)
        {
            g.Box(paint, new Vector3(0, 0.05f, z), new Vector3(0.25f, 0.02f, 2.5f), solid: false);
        }

        // Broken fences on both sides of the road: runs of posts and boards with gaps and fallen boards.
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = -30f; z < 30f; z += 2.5f)
            {
                var hash = Math.Abs((int)(z * 7 + side * 13)) % 7;
                if (hash == 0)
                {
                    continue;
                }

                var x = side * 7.5f;
                g.Box(fence, new Vector3(x, 0.7f, z), new Vector3(0.15f, 1.4f, 0.15f), solid: false, roll: hash == 3 ? 14f * side : 0f);
                if (hash != 5)
                {
                    g.Box(fence, new Vector3(x, 0.45f, z + 1.25f), new Vector3(0.06f, 0.14f, 2.5f));
                    g.Box(fence, new Vector3(x, 1.05f, z + 1.25f), new Vector3(0.06f, 0.14f, 2.5f), solid: false, pitch: hash == 2 ? 12f : 0f);
                }
                else
                {
                    g.Box(fence, new Vector3(x + side * 0.8f, 0.05f, z + 1.2f), new Vector3(0.1f, 0.08f, 2.4f), solid: false, yaw: 25f);
                }
            }
        }

        Car(g, rust, tyre, new Vector3(-2.2f, 0, -8), 12f);
        Car(g, rust, tyre, new Vector3(2.5f, 0, 10), 170f);
        Car(g, rust, tyre, new Vector3(-12, 0, 18), 75f);
        Car(g, rust, tyre, new Vector3(13, 0, -16), -30f);
        Car(g, rust, tyre, new Vector3(1.5f, 0, 24), 200f);

        foreach (var (x, z, s) in new[] { (-15f, -6f, 1f), (-20f, 10f, 1.3f), (17f, 4f, 1.1f), (22f, 20f, 0.9f), (-10f, -22f, 1.2f), (11f, -26f, 1f), (-24f, 26f, 1.4f) })
        {
            DeadTree(g, bark, new Vector3(x, 0, z), s);
        }

        for (var z = -24f; z <= 24f; z += 16f)
        {
            LampPost(g, pole, lamp, new Vector3(-4.6f, 0, z), 90f);
            LampPost(g, pole, lamp, new Vector3(4.6f, 0, z + 8), -90f);
        }

        Cottage(g, brick, fence, new Vector3(18, 0, 12));
        // Grassy hills all round the outskirts, the dusk's horizon, so the roads end where the land climbs.
        g.Fence(HalfSize);
        g.EdgeHills(grass, HalfSize + 1.5f, seed: 2);
    }

    private static void Car(StaticGeometry g, Material body, Material tyre, Vector3 at, float yaw)
    {
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        // Turns an offset in the car's own axes into a world position: rotate first, then move, so
        // the parts stay together at any yaw.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        g.Box(body, P(0, 0.75f, 0), new Vector3(1.8f, 0.7f, 4.2f), yaw);
        // The cabin's underside, at 1.075, sinks slightly into the body, whose top is at 1.1, so
        // no gap shows.
        g.Box(body, P(0, 1.35f, -0.3f), new Vector3(1.6f, 0.55f, 2.0f), yaw, solid: false, tint: new Color(150, 150, 150));
        foreach (var (x, z) in new[] { (-0.9f, -1.3f), (0.9f, -1.3f), (-0.9f, 1.3f), (0.9f, 1.3f) })
        {
            // The centre height equals the radius, 0.38, so tyres touch the ground. The shift is
            // half the tyre's 0.24 width, rotated to follow the car's side-to-side axis.
            g.Cylinder(tyre, P(x, 0.38f, z) - Vector3.Transform(new Vector3(0.12f, 0, 0), r), 0.38f, 0.24f, solid: false, roll: 90f, yaw: yaw, segments: 10);
        }
    }

    private static void DeadTree(StaticGeometry g, Material bark, Vector3 at, float scale)
    {
        // Branches attach at 62, 78 and 90 percent of this height, so they follow the scale, while
        // their thickness stays fixed. A scale of 1.4 gives a height of 6.3 and a first branch at
        // about 3.9.
        var height = 4.5f * scale;
        g.Cylinder(bark, at, 0.22f * scale, height, segments: 7, roll: 4f);
        g.Box(bark, at + new Vector3(0.6f * scale, height * 0.62f, 0), new Vector3(0.12f, 1.8f * scale, 0.12f), solid: false, roll: -50f);
        g.Box(bark, at + new Vector3(-0.5f * scale, height * 0.78f, 0.2f), new Vector3(0.1f, 1.5f * scale, 0.1f), solid: false, roll: 45f, yaw: 30f);
        g.Box(bark, at + new Vector3(0.1f, height * 0.9f, -0.45f * scale), new Vector3(0.08f, 1.2f * scale, 0.08f), solid: false, pitch: -40f);
    }

    private static void LampPost(StaticGeometry g, Material pole, Material lamp, Vector3 at, float yaw)
    {
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        g.Cylinder(pole, at, 0.1f, 5f, segments: 6);
        // The arm runs along local z from the pole to 1.4, and the lamp hangs just below its far
        // end. From x = -4.6 that puts the lamp at -3.25, inside the road's edge at -4.
        g.Box(pole, at + Vector3.Transform(new Vector3(0, 4.9f, 0.7f), r), new Vector3(0.08f, 0.08f, 1.4f), yaw, solid: false);
        g.Box(lamp, at + Vector3.Transform(new Vector3(0, 4.75f, 1.35f), r), new Vector3(0.3f, 0.14f, 0.45f), yaw, solid: false);
    }

    private static void Cottage(StaticGeometry g, Material brick, Material wood, Vector3 at)
    {
        // Roofless, with a collapsed corner and a doorway facing the road.
        g.Box(brick, at + new Vector3(0, 1.4f, 3), new Vector3(8, 2.8f, 0.4f));
        g.Box(brick, at + new Vector3(4, 1.4f, 0), new Vector3(0.4f, 2.8f, 6));
        // Lower and shorter than the other walls: it covers z from -0.6 to 3 and leaves the corner
        // towards -3 open for the rubble below.
        g.Box(brick, at + new Vector3(-4, 1.0f, 1.2f), new Vector3(0.4f, 2.0f, 3.6f));
        g.Box(brick, at + new Vector3(-2.6f, 1.4f, -3), new Vector3(2.8f, 2.8f, 0.4f));
        // This piece starts at x = 0.8 and the one before it ends at -1.2, which leaves a doorway
        // 2 wide.
        g.Box(brick, at + new Vector3(2.4f, 1.4f, -3), new Vector3(3.2f, 2.8f, 0.4f));
        g.Box(brick, at + new Vector3(-3.4f, 0.3f, -2.2f), new Vector3(1.6f, 0.6f, 1.4f), 20f);
        g.Box(wood, at + new Vector3(0.5f, 1.2f, 0.5f), new Vector3(0.15f, 0.15f, 6.5f), solid: false, pitch: 18f, yaw: 30f);
    }
}
