using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// An industrial yard, about 72 × 72 m: two warehouses with roller doors, rows of shipping containers stacked one
/// and two high, a tower crane over the container rows, a pipe rack, a tank farm, parked forklifts and chain-link
/// fences between the lots. The player comes in through the south gate.
/// </summary>
public static class IndustrialEnvironment
{
    /// <summary>
    /// A case label in the switches of LevelEnvironments, so it has to stay a compile-time constant
    /// and differ from the other places' names.
    /// </summary>
    public const string Name = "industrial";
    /// <summary>
    /// Half the yard's edge in metres. It sets the outer fence, the square the walkable grid is
    /// baked over, and the limit beyond which LevelGround turns a point down.
    /// </summary>
    public const float HalfSize = 36f;

    /// <summary>Height of a container's roof; a second container stands on the first.</summary>
    public const float ContainerHeight = 2.6f;

    public static void Build(StaticGeometry g)
    {
        var concrete = new Material(new Color(150, 146, 138)) { Name = "concrete" };
        var lines = new Material(new Color(222, 190, 70)) { Name = "line paint" };
        var cladding = new Material(new Color(170, 172, 168)) { Name = "cladding" };
        var roof = new Material(new Color(110, 104, 100)) { Name = "roof" };
        var dark = new Material(new Color(40, 40, 42)) { Name = "openings" };
        var steel = new Material(new Color(230, 230, 230)) { Name = "container steel" };
        var yellow = new Material(new Color(228, 178, 52)) { Name = "safety yellow" };
        var pipe = new Material(new Color(120, 124, 120)) { Name = "pipe" };
        var tank = new Material(new Color(214, 212, 204)) { Name = "tank" };
        var mesh = new Material(new Color(110, 116, 112)) { Name = "fence" };

        g.Box(concrete, new Vector3(0, -0.5f, 0), new Vector3(240, 1, 240));
        g.Box(concrete, new Vector3(0, 0.01f, -6), new Vector3(9, 0.02f, 60), solid: false, tint: new Color(200, 196, 190));
        for (var z = -34f; z < 24f; z += 5f)
        {
            g.Box(lines, new Vector3(0, 0.03f, z), new Vector3(0.2f, 0.02f, 2.5f), solid: false);
        }

        // Slab joints across the yard and oil stains where the machines stand, so the concrete reads as ground.
        for (var z = -32f; z <= 32f; z += 8f)
        {
            g.Box(concrete, new Vector3(0, 0.005f, z), new Vector3(70, 0.01f, 0.08f), solid: false, tint: new Color(120, 118, 112));
        }

        foreach (var (x, z, s) in new[] { (-5f, 5f, 2.2f), (8.5f, -5f, 1.6f), (19f, -15f, 2.8f), (-26f, 4f, 1.8f), (10f, 13f, 1.4f), (-2f, -20f, 1.2f) })
        {
            g.Cylinder(concrete, new Vector3(x, 0.021f, z), s, 0.01f, solid: false, segments: 9, tint: new Color(112, 110, 106));
        }

        foreach (var x in new[] { -4.5f, 4.5f })
        {
            g.Box(lines, new Vector3(x, 0.03f, -6), new Vector3(0.15f, 0.02f, 60), solid: false);
        }

        Warehouse(g, cladding, roof, dark, yellow, new Vector3(-22, 0, 16), new Vector3(20, 6.5f, 14), 0f);
        Warehouse(g, cladding, roof, dark, yellow, new Vector3(22, 0, 22), new Vector3(16, 6f, 12), 0f);

        // Container rows east of the road: one and two high with gaps to run through.
        Color[] colours = [new(178, 64, 46), new(52, 96, 150), new(70, 120, 80), new(210, 150, 50), new(150, 150, 150), new(120, 60, 50)];
        (float X, float Z, float Yaw, int Stack)[] containers =
        [
            (14f, -24f, 0f, 2), (16.8f, -24f, 0f, 1), (22f, -24f, 0f, 2), (24.8f, -24f, 0f, 2),
            (14f, -12f, 0f, 1), (18f, -12.5f, 90f, 2), (26f, -11f, 0f, 1),
            (13.5f, 0f, 90f, 2), (22f, 1f, 90f, 1), (28f, 6f, 0f, 2),
            (-12f, -26f, 90f, 1), (-20f, -26f, 90f, 2), (-26f, -14f, 0f, 2), (-12f, -4f, 20f, 1),
        ];
        for (var i = 0; i < containers.Length; i++)
        {
            var (x, z, yaw, stack) = containers[i];
            for (var s = 0; s < stack; s++)
            {
                Container(g, steel, dark, new Vector3(x, s * ContainerHeight, z), yaw + (s * 4f), colours[(i + (s * 3)) % colours.Length]);
            }
        }

        Crane(g, yellow, concrete, dark, new Vector3(20, 0, -18));

        // Pipe rack along the west lot: a low pipe run to crouch behind and a high run on trestles.
        for (var z = -20f; z <= 4f; z += 6f)
        {
            g.Box(pipe, new Vector3(-31, 1.9f, z), new Vector3(0.25f, 3.8f, 0.25f), solid: false);
            g.Box(pipe, new Vector3(-27, 1.9f, z), new Vector3(0.25f, 3.8f, 0.25f), solid: false);
            g.Box(pipe, new Vector3(-29, 3.8f, z), new Vector3(4.4f, 0.25f, 0.3f), solid: false);
        }

        g.Cylinder(pipe, new Vector3(-29, 4.3f, -22), 0.35f, 28f, solid: false, pitch: 90f, segments: 10, tint: new Color(200, 140, 100));
        g.Cylinder(pipe, new Vector3(-28, 4.3f, -22), 0.25f, 28f, solid: false, pitch: 90f, segments: 8);
        g.Cylinder(pipe, new Vector3(-24, 0.45f, -22), 0.45f, 26f, pitch: 90f, segments: 10, tint: new Color(170, 180, 170));
        foreach (var z in new[] { -18f, -10f, -2f })
        {
            g.Box(concrete, new Vector3(-24, 0.2f, z), new Vector3(1.2f, 0.4f, 0.6f), solid: false, tint: new Color(120, 120, 120));
        }

        // Tank farm in the north-west corner behind a low bund wall.
        foreach (var (x, z, r) in new[] { (-28f, 29f, 3.2f), (-20f, 30f, 2.6f), (-29f, -30f, 2.4f) })
        {
            g.Cylinder(tank, new Vector3(x, 0, z), r, 5.5f, segments: 18);
            g.Cylinder(pipe, new Vector3(x, 5.5f, z), r * 0.9f, 0.3f, solid: false, segments: 18);
            g.Box(yellow, new Vector3(x + r + 0.1f, 2.75f, z), new Vector3(0.1f, 5.5f, 0.5f), solid: false);
        }

        g.Box(concrete, new Vector3(-24, 0.45f, 25.6f), new Vector3(14, 0.9f, 0.5f), tint: new Color(190, 186, 180), cover: true);

        Forklift(g, yellow, dark, new Vector3(-6, 0, 6), 30f);
        Forklift(g, yellow, dark, new Vector3(8, 0, -4), -120f);
        Forklift(g, yellow, dark, new Vector3(10, 0, 14), 200f);

        // Pallet stacks and drums: the cover in the open along the road.
        foreach (var (x, z, h) in new[] { (-7f, -16f, 1f), (7f, -28f, 1.4f), (-8f, 22f, 1f), (6f, 6f, 1f), (-14f, 6f, 1.4f), (3f, -14f, 1f) })
        {
            g.Box(yellow, new Vector3(x, h / 2, z), new Vector3(1.2f, h, 1.0f), tint: new Color(150, 110, 70), cover: true);
        }

        foreach (var at in new Vector3[] { new(-6.5f, 0, -18f), new(-5.7f, 0, -18.6f), new(16f, 0, 10f), new(-16f, 0, 9.5f), new(-16.8f, 0, 8.8f), new(30f, 0, -4f) })
        {
            g.Cylinder(tank, at, 0.42f, 1.2f, tint: new Color(60, 90, 150), cover: true);
        }

        // Chain fences between the lots, with the gate gap on the road.
        ChainFence(g, mesh, new Vector3(-34, 0, -10), new Vector3(-10, 0, -10));
        ChainFence(g, mesh, new Vector3(10, 0, 12), new Vector3(34, 0, 12));
        ChainFence(g, mesh, new Vector3(-34, 0, -34), new Vector3(-6, 0, -34));
        ChainFence(g, mesh, new Vector3(6, 0, -34), new Vector3(34, 0, -34));
        // Spoil banks of earth heaped round the yard close the view past its fences.
        g.Fence(HalfSize);
        g.EdgeHills(new Material(new Color(132, 118, 92)) { Name = "earth bank" }, HalfSize + 1.5f, seed: 1);
    }

    /// <summary>
    /// The point at is the middle of the floor, and the doors face local -Z. Door and window sizes
    /// are fixed, so the walls must be taller than 5.3 m to hold the window and wider than 10 m to
    /// keep the roller doors clear of the middle one.
    /// </summary>
    private static void Warehouse(StaticGeometry g, Material cladding, Material roof, Material dark, Material yellow, Vector3 at, Vector3 size, float yaw)
    {
        // P turns an offset in the building's own axes into a yard position. The boxes receive yaw
        // as well, because position and box have to turn by the same angle to stay joined.
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        g.Box(cladding, P(0, size.Y / 2, 0), size, yaw);
        // Ribs stand every 2 m across the front, and the 0.01 keeps rounding from dropping the
        // last one. A 20 m wall gets eleven; a width that is not a multiple of 2 would end short
        // of the corner.
        for (var x = -size.X / 2; x <= size.X / 2 + 0.01f; x += 2f)
        {
            g.Box(cladding, P(x, size.Y / 2, -size.Z / 2 - 0.05f), new Vector3(0.12f, size.Y, 0.1f), yaw, solid: false, tint: new Color(200, 200, 196));
        }

        // Low-pitched roof in two halves over the solid box, so the roof line reads from the yard.
        var half = size.Z / 2 + 0.4f;
        // A half tilts about its own centre. In the 14 m deep warehouse, 7 degrees over half of
        // 7.4 m is a rise of 0.45, so lifting the centre by 0.45 puts the eaves at the wall top
        // and the ridge about 0.9 above it.
        g.Box(roof, P(0, size.Y + 0.45f, -half / 2), new Vector3(size.X + 0.6f, 0.2f, half), yaw, solid: false, pitch: -7f);
        g.Box(roof, P(0, size.Y + 0.45f, half / 2), new Vector3(size.X + 0.6f, 0.2f, half), yaw, solid: false, pitch: 7f);

        foreach (var dx in new[] { -size.X * 0.25f, size.X * 0.25f })
        {
            // The ribs stand out 0.1 from the wall and the door's face 0.135, so the door covers
            // them instead of being striped by them.
            g.Box(dark, P(dx, 2.1f, -size.Z / 2 - 0.11f), new Vector3(4f, 4.2f, 0.05f), yaw, solid: false);
            g.Box(yellow, P(dx, 4.3f, -size.Z / 2 - 0.12f), new Vector3(4.3f, 0.2f, 0.06f), yaw, solid: false);
        }

        g.Box(dark, P(0, 5f, -size.Z / 2 - 0.11f), new Vector3(size.X * 0.2f, 0.6f, 0.05f), yaw, solid: false, tint: new Color(140, 170, 190));
        g.Box(dark, P(0, 1.1f, -size.Z / 2 - 0.11f), new Vector3(1.0f, 2.2f, 0.05f), yaw, solid: false);

        // A loading dock in front of the doors: waist-high, good cover.
        g.Box(cladding, P(-size.X * 0.25f, 0.5f, -size.Z / 2 - 1.2f), new Vector3(5f, 1.0f, 2.2f), yaw, tint: new Color(150, 150, 150), cover: true);
    }

    /// <summary>
    /// The point at is the middle of the floor, which lets a caller stack by adding
    /// ContainerHeight. The plain box alone collides, so the sides stay flat whatever ribs are
    /// drawn on them.
    /// </summary>
    private static void Container(StaticGeometry g, Material steel, Material dark, Vector3 at, float yaw, Color colour)
    {
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        g.Box(steel, P(0, ContainerHeight / 2, 0), new Vector3(2.44f, ContainerHeight, 6.1f), yaw, tint: colour);
        foreach (var x in new[] { -1.24f, 1.24f })
        {
            // Nine ribs from -2.6 to 2.6. The limit is 2.61 because adding 0.65 over and over can
            // land slightly above 2.6 and lose the last one.
            for (var z = -2.6f; z <= 2.61f; z += 0.65f)
            {
                // The rib colour is 80% of the body's with the fraction dropped, so (178, 64, 46)
                // gives (142, 51, 36). Ribs reach x = 1.27 against the wall's 1.22, so 5 cm shows.
                g.Box(steel, P(x, ContainerHeight / 2, z), new Vector3(0.06f, ContainerHeight - 0.2f, 0.2f), yaw, solid: false, tint: new Color((byte)(colour.R * 0.8f), (byte)(colour.G * 0.8f), (byte)(colour.B * 0.8f)));
            }
        }

        // The panel starts where the body ends, 6.1 / 2 = 3.05 from the centre. It is on the local
        // -Z end, so yaw decides which way it faces.
        g.Box(dark, P(0, ContainerHeight / 2, -3.07f), new Vector3(2.2f, ContainerHeight - 0.25f, 0.04f), yaw, solid: false, tint: new Color(80, 80, 80));
    }

    private static void Crane(StaticGeometry g, Material yellow, Material concrete, Material dark, Vector3 at)
    {
        // The legs stand on the 1 m base and end at 19, the value of top below. The jib, cab,
        // cable and hook are placed from top, so they follow a change here.
        const float mast = 18f;
        g.Box(concrete, at + new Vector3(0, 0.5f, 0), new Vector3(3.2f, 1f, 3.2f));
        foreach (var (x, z) in new[] { (-0.8f, -0.8f), (0.8f, -0.8f), (-0.8f, 0.8f), (0.8f, 0.8f) })
        {
            // The test holds for the first pair alone, so one of the four legs is solid.
            g.Box(yellow, at + new Vector3(x, 1 + (mast / 2), z), new Vector3(0.18f, mast, 0.18f), solid: x < 0 && z < 0);
        }

        for (var y = 2.5f; y < mast; y += 2f)
        {
            // Eight levels, from 2.5 to 16.5, with one brace per face. A brace must tilt within
            // its own face, so those at ±Z use roll and those at ±X use pitch; 2.3 m at 38 degrees
            // covers about 1.4 of the 1.6 m between legs.
            g.Box(yellow, at + new Vector3(0, y, -0.8f), new Vector3(0.08f, 2.3f, 0.08f), solid: false, roll: 38f);
            g.Box(yellow, at + new Vector3(-0.8f, y, 0), new Vector3(0.08f, 2.3f, 0.08f), solid: false, pitch: 38f);
            g.Box(yellow, at + new Vector3(0, y, 0.8f), new Vector3(0.08f, 2.3f, 0.08f), solid: false, roll: -38f);
            g.Box(yellow, at + new Vector3(0.8f, y, 0), new Vector3(0.08f, 2.3f, 0.08f), solid: false, pitch: -38f);
        }

        // Jib over the containers, counter-jib and its weights, the cab and a hook on its cable.
        var top = 1 + mast;
        g.Box(yellow, at + new Vector3(-9, top + 0.5f, 0), new Vector3(22f, 1f, 1.2f), solid: false);
        g.Box(yellow, at + new Vector3(6, top + 0.4f, 0), new Vector3(8f, 0.8f, 1.2f), solid: false);
        g.Box(concrete, at + new Vector3(8.5f, top - 0.4f, 0), new Vector3(2.4f, 1.6f, 1.6f), solid: false);
        g.Box(yellow, at + new Vector3(0, top + 3f, 0), new Vector3(0.6f, 5f, 0.6f), solid: false);
        g.Box(yellow, at + new Vector3(-9, top + 2f, 0), new Vector3(20f, 0.1f, 0.1f), solid: false, roll: -14f);
        g.Box(dark, at + new Vector3(1.2f, top - 0.9f, 0), new Vector3(1.6f, 1.8f, 1.6f), solid: false, tint: new Color(170, 190, 200));
        // The cable hangs from top to top - 8, and the hook block reaches up to top - 7.95, so the
        // two overlap and show no gap.
        g.Box(dark, at + new Vector3(-14, top - 4f, 0), new Vector3(0.05f, 8f, 0.05f), solid: false);
        g.Box(yellow, at + new Vector3(-14, top - 8.2f, 0), new Vector3(0.5f, 0.5f, 0.5f), solid: false);
    }

    private static void Forklift(StaticGeometry g, Material yellow, Material dark, Vector3 at, float yaw)
    {
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        g.Box(yellow, P(0, 0.65f, 0), new Vector3(1.2f, 0.9f, 2.2f), yaw);
        g.Box(dark, P(0, 1.3f, 0.7f), new Vector3(1.1f, 0.5f, 0.8f), yaw, solid: false, tint: new Color(90, 90, 90));
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            g.Box(dark, P(x, 1.6f, -0.2f), new Vector3(0.08f, 1.9f, 0.08f), yaw, solid: false);
            g.Box(dark, P(x, 2.1f, 0.9f), new Vector3(0.08f, 1.0f, 0.08f), yaw, solid: false);
            g.Box(dark, P(x, 1.8f, -1.25f), new Vector3(0.1f, 3.2f, 0.12f), yaw, solid: false);
            // The 0.7 brings the forks in to 0.35 either side of the middle, inside the mast
            // uprights at 0.5. They start at the mast, z = -1.25, and run out to -2.55.
            g.Box(dark, P(x * 0.7f, 0.12f, -1.9f), new Vector3(0.12f, 0.06f, 1.3f), yaw, solid: false);
        }

        g.Box(dark, P(0, 2.6f, 0.35f), new Vector3(1.15f, 0.06f, 1.3f), yaw, solid: false);
        foreach (var (x, z) in new[] { (-0.62f, -0.7f), (0.62f, -0.7f), (-0.62f, 0.75f), (0.62f, 0.75f) })
        {
            // The centre height equals the radius, 0.3, so the wheel touches the ground. The 0.1
            // shift is turned by r to stay along the forklift's own X axis at any yaw.
            g.Cylinder(dark, P(x, 0.3f, z) - Vector3.Transform(new Vector3(0.1f, 0, 0), r), 0.3f, 0.2f, solid: false, roll: 90f, yaw: yaw, segments: 8);
        }
    }

    /// <summary>
    /// A 2 m chain-link fence from <paramref name="from"/> to <paramref name="to"/>: posts, rails and a see-through
    /// lattice of thin wires, with an unseen wall behind it so nobody walks through the mesh.
    /// </summary>
    private static void ChainFence(StaticGeometry g, Material mesh, Vector3 from, Vector3 to)
    {
        const float h = 2.1f;
        var run = to - from;
        var length = run.Length();
        // The angle is measured from +Z towards +X, hence X first: a fence running along +X gives
        // 90 degrees, which lays the boxes' Z length along it.
        var yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
        // The two ends must be different points, since a zero length would make the direction not
        // a number.
        var dir = run / length;
        var middle = from + (run / 2);
        // The barrier receives no yaw, so the size itself is turned into yard axes, and Abs
        // removes the minus signs a turn can bring: 24 m along X becomes (24, 2.1, 0.1). This fits
        // fences along X or Z; at 45 degrees the same size would become a block about 17 m on both
        // sides.
        g.Barrier(middle + new Vector3(0, h / 2, 0), Vector3.Abs(Vector3.Transform(new Vector3(0.1f, h, length), Engine.Core.Mathx.Euler(0, yaw, 0))));
        var post = new Color(150, 150, 150);
        // A post every 3 m, with 0.01 to spare for rounding: 24 m gets nine, the last on the end
        // point. At 28 m the last stands at 27.
        for (var d = 0f; d <= length + 0.01f; d += 3f)
        {
            g.Box(mesh, from + (dir * d) + new Vector3(0, (h + 0.1f) / 2, 0), new Vector3(0.09f, h + 0.1f, 0.09f), yaw, solid: false, tint: post);
        }

        foreach (var y in new[] { 0.08f, h })
        {
            g.Box(mesh, middle + new Vector3(0, y, 0), new Vector3(0.06f, 0.06f, length), yaw, solid: false, tint: post);
        }

        for (var d = 0.25f; d < length; d += 0.25f)
        {
            g.Box(mesh, from + (dir * d) + new Vector3(0, h / 2, 0), new Vector3(0.02f, h, 0.02f), yaw, solid: false);
        }

        // Six wires, from 0.35 to 1.85; the next would be at 2.15, above the top rail.
        for (var y = 0.35f; y < h; y += 0.3f)
        {
            g.Box(mesh, middle + new Vector3(0, y, 0), new Vector3(0.02f, 0.02f, length), yaw, solid: false);
        }
    }
}
