using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// A walled desert compound, about 60 × 60 m: a gate in the south wall, two sheds, a fuel tank, crates and
/// barrels, sandbag nests and a watchtower in the north-east corner. The player comes in at the gate.
/// </summary>
public static class CompoundEnvironment
{
    public const string Name = "compound";
    /// <summary>
    /// Distance from the origin to the middle of each outer wall. Walls, gate and fence follow it;
    /// the track, sheds, props and tower stand at literal positions and have to be moved by hand if
    /// it changes.
    /// </summary>
    public const float HalfSize = 30f;

    /// <summary>Half the side of the fenced square around the compound: as far as anyone can walk.</summary>
    public const float FenceHalfSize = HalfSize + 10f;

    // The four sides of the square as a way to put a point at a distance along and out from the centre.
    private static readonly (Func<float, float, float, Vector3> At, Func<Vector3, Vector3> Along)[] Sides =
    [
        ((t, y, d) => new Vector3(t, y, d), v => v),
        ((t, y, d) => new Vector3(t, y, -d), v => v),
        ((t, y, d) => new Vector3(d, y, t), v => new Vector3(v.Z, v.Y, v.X)),
        ((t, y, d) => new Vector3(-d, y, t), v => new Vector3(v.Z, v.Y, v.X)),
    ];

    public static void Build(StaticGeometry g)
    {
        var sand = new Material(new Color(206, 182, 136)) { Name = "sand" };
        var wall = new Material(new Color(196, 172, 134)) { Name = "mud wall" };
        var concrete = new Material(new Color(160, 156, 148)) { Name = "concrete" };
        var shed = new Material(new Color(176, 150, 112)) { Name = "shed" };
        var roof = new Material(new Color(120, 104, 92)) { Name = "tin roof" };
        var wood = new Material(new Color(150, 104, 58)) { Name = "wood" };
        var sandbag = new Material(new Color(170, 152, 108)) { Name = "sandbag" };
        var metal = new Material(new Color(88, 98, 84)) { Name = "metal" };
        var dark = new Material(new Color(46, 40, 36)) { Name = "openings" };

        // Ground with a darker trodden track from the gate to the yard.
        g.Box(sand, new Vector3(0, -0.5f, 0), new Vector3(240, 1, 240));
        g.Box(sand, new Vector3(0, 0.01f, -12), new Vector3(5, 0.02f, 36), solid: false, tint: new Color(220, 205, 180));

        // Perimeter: 3 m mud walls with a 6 m gate in the south, capped by a lip, and gate pillars.
        const float h = 3f;
        var s = HalfSize;
        g.Box(wall, new Vector3(0, h / 2, s), new Vector3(s * 2, h, 0.8f));
        g.Box(wall, new Vector3(-s, h / 2, 0), new Vector3(0.8f, h, s * 2));
        g.Box(wall, new Vector3(s, h / 2, 0), new Vector3(0.8f, h, s * 2));
        g.Box(wall, new Vector3(-(s + 3) / 2, h / 2, -s), new Vector3(s - 3, h, 0.8f));
        g.Box(wall, new Vector3((s + 3) / 2, h / 2, -s), new Vector3(s - 3, h, 0.8f));
        foreach (var x in new[] { -3.6f, 3.6f })
        {
            g.Box(concrete, new Vector3(x, 1.9f, -s), new Vector3(1.4f, 3.8f, 1.4f));
        }

        g.Box(concrete, new Vector3(0, 0.08f, -s), new Vector3(6, 0.16f, 1.2f), solid: false);

        Shed(g, shed, roof, dark, new Vector3(-18, 0, 14), new Vector3(10, 3.6f, 7), 0f);
        Shed(g, shed, roof, dark, new Vector3(16, 0, -8), new Vector3(8, 3.2f, 6), 90f);
        Shed(g, shed, roof, dark, new Vector3(-20, 0, -14), new Vector3(6, 3f, 5), 0f);

        // Fuel tank on its cradle beside the east shed.
        g.Box(concrete, new Vector3(21, 0.4f, 6), new Vector3(2.4f, 0.8f, 5.5f));
        g.Cylinder(metal, new Vector3(21, 2.0f, 3.5f), 1.3f, 5f, pitch: 90f, segments: 14);

        // Crate stacks and barrels: cover in the open yard.
        (Vector3 At, float Yaw, int Stack)[] crates =
        [
            (new(-6, 0, 4), 10, 2), (new(5, 0, 10), -20, 1), (new(9, 0, 0), 35, 2), (new(-10, 0, -4), 0, 1),
            (new(2, 0, -6), 15, 1), (new(-2, 0, 16), -8, 2), (new(12, 0, 18), 25, 1), (new(-14, 0, 4), 45, 1),
        ];
        foreach (var (at, yaw, stack) in crates)
        {
            for (var k = 0; k < stack; k++)
            {
                var size = k == 0 ? 1.3f : 1.0f;
                g.Box(wood, at + new Vector3(0, (k * 1.3f) + (size / 2), 0), new Vector3(size), yaw + (k * 20), tint: k == 1 ? new Color(230, 220, 200) : null, cover: true);
            }
        }

        foreach (var at in new Vector3[] { new(7, 0, 1.6f), new(7.9f, 0, 2.3f), new(-7.5f, 0, 5.5f), new(23, 0, -1), new(-24, 0, 20), new(-23.2f, 0, 21.2f) })
        {
            g.Cylinder(metal, at, 0.42f, 1.2f, tint: new Color(200, 120, 90), cover: true);
        }

        // Sandbag nests: low curved walls of bags to crouch behind.
        SandbagArc(g, sandbag, new Vector3(0, 0, 6), 3.2f, 100f, 260f);
        SandbagArc(g, sandbag, new Vector3(-8, 0, 22), 2.6f, 120f, 280f);
        SandbagArc(g, sandbag, new Vector3(10, 0, -18), 2.6f, 60f, 220f);
        g.Box(sandbag, new Vector3(-5, 0.45f, -20), new Vector3(5, 0.9f, 0.9f), 5f, cover: true);

        Watchtower(g, wood, roof, sandbag, new Vector3(24, 0, 24));

        // Outside the walls the ground runs out at a wire fence on the line the player is stopped at, and behind
        // it dunes rise higher than any eye in the yard or on the tower, so no open desert reads as walkable.
        g.Fence(FenceHalfSize);
        PerimeterFence(g, metal, wood);
        g.EdgeHills(sand, FenceHalfSize + 1.5f);
    }

    private static void PerimeterFence(StaticGeometry g, Material posts, Material rails)
    {
        const float f = FenceHalfSize;
        const float spacing = 4f;
        var wire = new Color(120, 120, 112);
        foreach (var side in Sides)
        {
            for (var t = -f; t <= f; t += spacing)
            {
                g.Box(posts, side.At(t, 1.1f, f), new Vector3(0.14f, 2.2f, 0.14f), solid: false);
            }

            foreach (var y in new[] { 0.6f, 1.25f, 1.9f })
            {
                g.Box(rails, side.At(0f, y, f), side.Along(new Vector3(f * 2f, 0.04f, 0.04f)), solid: false, tint: wire);
            }
        }

        // A barred gate where the track from the compound meets the fence, so the way out reads as shut.
        g.Box(posts, new Vector3(0, 1.1f, -f), new Vector3(6f, 0.12f, 0.12f), solid: false, tint: new Color(210, 70, 50));
        foreach (var x in new[] { -3.2f, 3.2f })
        {
            g.Box(posts, new Vector3(x, 1.3f, -f), new Vector3(0.3f, 2.6f, 0.3f), solid: false);
        }
    }

    /// <summary>
    /// The walls are one solid block, so a shed cannot be entered; door and windows are thin dark
    /// plates on its faces. At yaw 0 the door faces south.
    /// </summary>
    private static void Shed(StaticGeometry g, Material walls, Material roof, Material dark, Vector3 at, Vector3 size, float yaw)
    {
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        // Turns a shed-local offset into a world position. It moves only the middle of a piece, so
        // each box is given the yaw as well.
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        g.Box(walls, P(0, size.Y / 2, 0), size, yaw);
        g.Box(roof, P(0, size.Y + 0.12f, 0), new Vector3(size.X + 0.8f, 0.24f, size.Z + 0.8f), yaw, pitch: 4f);
        // The extra 0.02 m pushes the plate just proud of the wall, which would otherwise hide it.
        g.Box(dark, P(-size.X * 0.2f, 1.05f, -size.Z / 2 - 0.02f), new Vector3(1.2f, 2.1f, 0.05f), yaw, solid: false);
        g.Box(dark, P(size.X * 0.25f, 1.8f, -size.Z / 2 - 0.02f), new Vector3(1.1f, 0.7f, 0.05f), yaw, solid: false);
        g.Box(dark, P(size.X / 2 + 0.02f, 1.8f, 0), new Vector3(0.05f, 0.7f, 1.2f), yaw, solid: false);
    }

    /// <summary>
    /// Angles are in degrees, from +z (0) towards +x (90).
    /// </summary>
    private static void SandbagArc(StaticGeometry g, Material bags, Vector3 center, float radius, float from, float to)
    {
        const float step = 20f;
        // Each pass covers 20 degrees and places its bags at the middle: 100 to 260 gives eight,
        // at 110 to 250. A span that is not a multiple of 20 overshoots its end.
        for (var a = from; a < to; a += step)
        {
            var rad = (a + (step / 2)) * MathF.PI / 180f;
            var at = center + new Vector3(MathF.Sin(rad) * radius, 0, MathF.Cos(rad) * radius);
            var yaw = a + (step / 2) + 90f;
            // Arc length of one step plus a tenth: radius 3.2 gives 1.12 m, made 1.23 m.
            var len = radius * step * MathF.PI / 180f * 1.1f;
            g.Box(bags, at + new Vector3(0, 0.25f, 0), new Vector3(len, 0.5f, 0.7f), yaw, cover: true);
            // Rests on the lower row, from 0.5 to 0.9 m, but only the lower row is solid.
            g.Box(bags, at + new Vector3(0, 0.7f, 0), new Vector3(len * 0.9f, 0.4f, 0.6f), yaw, solid: false, tint: new Color(235, 230, 215));
        }
    }

    private static void Watchtower(StaticGeometry g, Material wood, Material roof, Material bags, Vector3 at)
    {
        const float deck = 5f;
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
        {
            // Posts run 2.4 m past the deck to 7.4 m, where the underside of the roof rests;
            // changing one height means changing the other.
            g.Box(wood, at + new Vector3(x, (deck + 2.4f) / 2, z), new Vector3(0.3f, deck + 2.4f, 0.3f));
        }

        g.Box(wood, at + new Vector3(0, deck, 0), new Vector3(3.6f, 0.25f, 3.6f));
        // Sandbags face south and west, towards the yard; plain boards close the two outer sides.
        g.Box(bags, at + new Vector3(0, deck + 0.5f, -1.65f), new Vector3(3.4f, 0.8f, 0.3f), solid: false);
        g.Box(bags, at + new Vector3(-1.65f, deck + 0.5f, 0), new Vector3(0.3f, 0.8f, 3.4f), solid: false);
        g.Box(wood, at + new Vector3(1.65f, deck + 0.5f, 0), new Vector3(0.12f, 0.9f, 3.4f), solid: false);
        g.Box(wood, at + new Vector3(0, deck + 0.5f, 1.65f), new Vector3(3.4f, 0.9f, 0.12f), solid: false);
        g.Box(roof, at + new Vector3(0, deck + 2.5f, 0), new Vector3(4.2f, 0.2f, 4.2f), solid: false);

        // Cross braces and a ladder up the south face.
        g.Box(wood, at + new Vector3(0, deck / 2, -1.4f), new Vector3(0.15f, 4.2f, 0.15f), solid: false, roll: 40f);
        g.Box(wood, at + new Vector3(-1.4f, deck / 2, 0), new Vector3(0.15f, 4.2f, 0.15f), solid: false, pitch: 40f);
        // Eleven rungs, from 0.4 to 4.9 m, stopping just below the deck.
        for (var y = 0.4f; y < deck; y += 0.45f)
        {
            g.Box(wood, at + new Vector3(0.4f, y, -1.75f), new Vector3(0.7f, 0.07f, 0.07f), solid: false);
        }
    }
}
