using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes;

/// <summary>
/// A desert town block, about 64 × 64 m: a north–south street between two rows of two-storey flat-roofed houses,
/// opening halfway into a square with a fountain and a row of market stalls, cars parked along the kerbs. The
/// roofs have parapets to shoot from; the player comes in at the south end of the street.
/// </summary>
public static class TownblockEnvironment
{
    public const string Name = "townblock";
    public const float HalfSize = 32f;

    /// <summary>Height of the flat roofs, where rooftop slots stand.</summary>
    public const float RoofHeight = 6f;

    public static void Build(StaticGeometry g)
    {
        var sand = new Material(new Color(210, 188, 146)) { Name = "sand" };
        var street = new Material(new Color(150, 138, 120)) { Name = "street" };
        var kerb = new Material(new Color(190, 184, 170)) { Name = "kerb" };
        var plaster = new Material(new Color(236, 226, 204)) { Name = "plaster" };
        var trim = new Material(new Color(168, 150, 120)) { Name = "trim" };
        var dark = new Material(new Color(44, 38, 34)) { Name = "openings" };
        var wood = new Material(new Color(146, 100, 60)) { Name = "wood" };
        var canvas = new Material(new Color(232, 226, 210)) { Name = "canvas" };
        var paint = new Material(new Color(210, 210, 206)) { Name = "car paint" };
        var tyre = new Material(new Color(34, 32, 32)) { Name = "tyre" };
        var stone = new Material(new Color(196, 186, 164)) { Name = "stone" };
        var water = new Material(new Color(88, 150, 170), emission: 0.15f) { Name = "water" };

        g.Box(sand, new Vector3(0, -0.5f, 0), new Vector3(240, 1, 240));
        g.Box(street, new Vector3(0, 0.01f, 0), new Vector3(10, 0.02f, 100), solid: false);
        foreach (var side in new[] { -1f, 1f })
        {
            g.Box(kerb, new Vector3(side * 5.6f, 0.07f, 0), new Vector3(1.2f, 0.14f, 100), solid: false);
        }

        // The square: paved stone where the west row steps back for the market.
        g.Box(stone, new Vector3(-4, 0.015f, 3), new Vector3(20, 0.03f, 18), solid: false, tint: new Color(230, 224, 210));

        Color[] walls = [new(255, 236, 200), new(250, 196, 150), new(236, 236, 232), new(240, 210, 160), new(214, 186, 170), new(255, 222, 180)];
        var k = 0;
        foreach (var z in new[] { -24f, -15f, 18f, 27f })
        {
            House(g, plaster, trim, dark, wood, new Vector3(-12, 0, z), -90f, walls[k++ % walls.Length]);
        }

        foreach (var z in new[] { -24f, -15f, -6f, 14f, 23f })
        {
            House(g, plaster, trim, dark, wood, new Vector3(12, 0, z), 90f, walls[k++ % walls.Length]);
        }

        // Behind the market, the square's far side: a wider house with an arcade of doors.
        House(g, plaster, trim, dark, wood, new Vector3(-21, 0, 3), -90f, walls[2], width: 12f);

        // Market stalls along the west edge of the square, their counters at crouch height.
        Color[] stripes = [new(214, 84, 62), new(70, 128, 170), new(226, 176, 70), new(96, 150, 92)];
        for (var i = 0; i < 4; i++)
        {
            Stall(g, wood, canvas, new Vector3(-10.5f, 0, -3 + (i * 4.2f)), stripes[i]);
        }

        Fountain(g, stone, water, new Vector3(1, 0, 3));

        // Low planters and benches round the square, and crates by the stalls.
        foreach (var (x, z, yaw) in new[] { (4.5f, -4f, 0f), (4.5f, 10f, 0f), (-3f, 11.5f, 90f), (-3f, -5.5f, 90f) })
        {
            g.Box(stone, new Vector3(x, 0.45f, z), new Vector3(2.6f, 0.9f, 0.9f), yaw, cover: true);
            g.Box(sand, new Vector3(x, 0.95f, z), new Vector3(2.3f, 0.12f, 0.6f), yaw, solid: false, tint: new Color(120, 150, 80));
        }

        foreach (var (x, z, stack) in new[] { (-7.8f, -5.5f, 2), (-8f, 12.5f, 1), (-14f, -9.5f, 1), (7.5f, -19.5f, 2), (-7.5f, 22f, 1), (7.8f, 19f, 1) })
        {
            for (var s = 0; s < stack; s++)
            {
                g.Box(wood, new Vector3(x, 0.55f + (s * 1.1f), z), new Vector3(1.1f - (s * 0.15f), 1.1f, 1.1f - (s * 0.15f)), s * 25f, tint: s == 1 ? new Color(225, 215, 195) : null, cover: true);
            }
        }

        Color[] cars = [new(200, 60, 50), new(230, 230, 228), new(70, 100, 150), new(220, 180, 70), new(90, 120, 90), new(150, 150, 156)];
        (float X, float Z, float Yaw)[] parked = [(-3.6f, -20f, 0f), (3.6f, -10f, 180f), (-3.6f, -12.5f, 4f), (3.6f, 17f, 176f), (-3.6f, 24f, 0f), (-3.6f, 6f, 2f)];
        for (var i = 0; i < parked.Length; i++)
        {
            Car(g, paint, tyre, dark, new Vector3(parked[i].X, 0, parked[i].Z), parked[i].Yaw, cars[i]);
        }

        // The edge keeps the fight within the houses; just past it the desert rises into hills higher than the
        // rooftops, so the street ends on a slope instead of running off into open ground.
        g.Fence(HalfSize);
        g.EdgeHills(sand, HalfSize + 1.5f, seed: 3, lowestCrown: 12f);
    }

    /// <summary>A two-storey house whose street face looks along local -z after turning by <paramref name="yaw"/>.</summary>
    private static void House(StaticGeometry g, Material plaster, Material trim, Material dark, Material wood, Vector3 at, float yaw, Color colour, float width = 8f)
    {
        const float depth = 7f;
        const float h = RoofHeight;
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);

        g.Box(plaster, P(0, h / 2, 0), new Vector3(width, h, depth), yaw, tint: colour);
        g.Box(trim, P(0, 3.0f, -depth / 2 - 0.06f), new Vector3(width + 0.1f, 0.18f, 0.14f), yaw, solid: false);
        g.Box(trim, P(0, h + 0.06f, 0), new Vector3(width + 0.3f, 0.12f, depth + 0.3f), yaw, solid: false);

        // Parapets round the roof: a knee-high wall to crouch behind up there.
        g.Box(plaster, P(0, h + 0.4f, -depth / 2 + 0.15f), new Vector3(width, 0.8f, 0.3f), yaw, tint: colour);
        g.Box(plaster, P(0, h + 0.4f, depth / 2 - 0.15f), new Vector3(width, 0.8f, 0.3f), yaw, tint: colour);
        g.Box(plaster, P(-width / 2 + 0.15f, h + 0.4f, 0), new Vector3(0.3f, 0.8f, depth - 0.6f), yaw, tint: colour);
        g.Box(plaster, P(width / 2 - 0.15f, h + 0.4f, 0), new Vector3(0.3f, 0.8f, depth - 0.6f), yaw, tint: colour);

        // Street face: a door under an awning, shuttered windows on both floors; one window on each side wall.
        var doors = width > 10 ? new[] { -3.5f, 0f, 3.5f } : [-width * 0.22f];
        foreach (var dx in doors)
        {
            g.Box(dark, P(dx, 1.1f, -depth / 2 - 0.03f), new Vector3(1.2f, 2.2f, 0.06f), yaw, solid: false);
            g.Box(wood, P(dx, 2.45f, -depth / 2 - 0.5f), new Vector3(1.9f, 0.08f, 1.0f), yaw, solid: false, pitch: -12f);
        }

        var windows = width > 10 ? new[] { -5f, -1.8f, 1.8f, 5f } : [-width * 0.22f, width * 0.24f];
        foreach (var wx in windows)
        {
            g.Box(dark, P(wx, 4.4f, -depth / 2 - 0.03f), new Vector3(1.0f, 1.2f, 0.06f), yaw, solid: false);
            g.Box(wood, P(wx - 0.7f, 4.4f, -depth / 2 - 0.06f), new Vector3(0.35f, 1.25f, 0.05f), yaw, solid: false, tint: new Color(120, 150, 140));
            g.Box(wood, P(wx + 0.7f, 4.4f, -depth / 2 - 0.06f), new Vector3(0.35f, 1.25f, 0.05f), yaw, solid: false, tint: new Color(120, 150, 140));
        }

        if (width <= 10)
        {
            g.Box(dark, P(width * 0.24f, 1.6f, -depth / 2 - 0.03f), new Vector3(1.0f, 1.1f, 0.06f), yaw, solid: false);
        }

        foreach (var sx in new[] { -1f, 1f })
        {
            g.Box(dark, P(sx * (width / 2 + 0.03f), 4.4f, 0), new Vector3(0.06f, 1.1f, 1.0f), yaw, solid: false);
        }

        // A water tank on the roof breaks the skyline.
        g.Cylinder(trim, P(width * 0.25f, h, depth * 0.2f), 0.55f, 1.1f, solid: false, segments: 10, tint: new Color(130, 130, 130));
    }

    private static void Stall(StaticGeometry g, Material wood, Material canvas, Vector3 at, Color stripe)
    {
        g.Box(wood, at + new Vector3(0.6f, 0.5f, 0), new Vector3(1.0f, 1.0f, 3.2f), cover: true);
        g.Box(canvas, at + new Vector3(0.6f, 1.03f, 0), new Vector3(1.05f, 0.06f, 3.25f), solid: false, tint: new Color(200, 170, 120));
        foreach (var (x, z) in new[] { (1.2f, -1.6f), (1.2f, 1.6f), (-0.9f, -1.6f), (-0.9f, 1.6f) })
        {
            g.Box(wood, at + new Vector3(x, 1.2f, z), new Vector3(0.1f, 2.4f, 0.1f), solid: false);
        }

        g.Box(canvas, at + new Vector3(0.15f, 2.5f, 0), new Vector3(2.6f, 0.08f, 3.5f), solid: false, roll: -10f, tint: stripe);
        g.Box(canvas, at + new Vector3(1.45f, 2.25f, 0), new Vector3(0.05f, 0.4f, 3.5f), solid: false, tint: stripe);
    }

    private static void Fountain(StaticGeometry g, Material stone, Material water, Vector3 at)
    {
        g.Cylinder(stone, at, 2.6f, 0.75f, segments: 16);
        g.Cylinder(water, at + new Vector3(0, 0.6f, 0), 2.3f, 0.2f, solid: false, segments: 16);
        g.Cylinder(stone, at + new Vector3(0, 0.75f, 0), 0.35f, 1.6f, solid: false, segments: 8);
        g.Cylinder(stone, at + new Vector3(0, 2.2f, 0), 1.0f, 0.25f, solid: false, segments: 12);
        g.Cylinder(water, at + new Vector3(0, 2.42f, 0), 0.85f, 0.08f, solid: false, segments: 12);
        g.Cylinder(stone, at + new Vector3(0, 2.45f, 0), 0.15f, 0.6f, solid: false, segments: 6);
    }

    private static void Car(StaticGeometry g, Material paint, Material tyre, Material glass, Vector3 at, float yaw, Color colour)
    {
        var r = Engine.Core.Mathx.Euler(0, yaw, 0);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
        g.Box(paint, P(0, 0.7f, 0), new Vector3(1.8f, 0.6f, 4.2f), yaw, tint: colour, cover: true);
        g.Box(paint, P(0, 1.25f, -0.2f), new Vector3(1.6f, 0.5f, 2.1f), yaw, solid: false, tint: colour);
        g.Box(glass, P(0, 1.25f, 0.87f), new Vector3(1.5f, 0.38f, 0.04f), yaw, solid: false, tint: new Color(120, 150, 170));
        g.Box(glass, P(0, 1.25f, -1.27f), new Vector3(1.5f, 0.38f, 0.04f), yaw, solid: false, tint: new Color(120, 150, 170));
        foreach (var (x, z) in new[] { (-0.9f, -1.3f), (0.9f, -1.3f), (-0.9f, 1.3f), (0.9f, 1.3f) })
        {
            g.Cylinder(tyre, P(x, 0.36f, z) - Vector3.Transform(new Vector3(0.12f, 0, 0), r), 0.36f, 0.24f, solid: false, roll: 90f, yaw: yaw, segments: 10);
        }
    }
}
