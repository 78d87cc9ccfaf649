/*
 * Draws one icon per Draw call through a painter that is already positioned on an element. Draw
 * bundles the painter, target box and tint into a Pen, and a switch hands that Pen to the method
 * for the requested icon. These methods hold only shape data; the Pen turns their fractions into
 * element coordinates and applies the tint. Shapes are added from back to front, so the order of
 * calls within an icon is part of its picture: moving a line can hide a detail or expose a seam.
 * Nothing is remembered between calls; the static colours are fixed.
 */
using System.Numerics;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.UI;

/// <summary>
/// Draws the game's icons from shapes, in one style: flat fills, a darker shade for depth, white highlights and the
/// orange accent for one detail each. Coordinates below are fractions of the icon's box (0, 0 lower-left, Y up).
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Base colours before tinting. The Dark partners go underneath, or beside, their lighter
    /// versions to suggest thickness, so change such a pair together.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("#F6C445");
    private static readonly Color GoldDark = Color.FromHex("#C48A1C");
    private static readonly Color Note = Color.FromHex("#4CAF5A");
    private static readonly Color NoteDark = Color.FromHex("#2E7D3A");
    private static readonly Color NoteLight = Color.FromHex("#9BE0A5");
    private static readonly Color Blue = Color.FromHex("#3D8BFD");
    private static readonly Color BlueDark = Color.FromHex("#1F5FC4");
    private static readonly Color Red = Color.FromHex("#E5383B");
    /// <summary>
    /// A slightly cool off-white (244, 246, 248), not the pure Color.White used elsewhere in the
    /// UI.
    /// </summary>
    private static readonly Color White = Color.FromHex("#F4F6F8");
    private static readonly Color Olive = Color.FromHex("#6B7B36");
    private static readonly Color OliveDark = Color.FromHex("#4A5624");
    private static readonly Color Steel = Color.FromHex("#7E93AB");
    private static readonly Color SteelDark = Color.FromHex("#4F6278");
    private static readonly Color Metal = Color.FromHex("#CDD5DE");
    private static readonly Color MetalDark = Color.FromHex("#8A96A4");
    private static readonly Color Wood = Color.FromHex("#B27A46");
    private static readonly Color Slate = Color.FromHex("#2C3847");

    /// <summary>Draws <paramref name="icon"/> filling <paramref name="box"/> of the painter's element, tinted by <paramref name="tint"/>.</summary>
    public static void Draw(UiPainter painter, IconKind icon, Rect box, Color tint)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // The Pen is a small value passed on to the icon methods; being a ref struct, it cannot be
        // stored in a field and so cannot outlive the drawing.
        var p = new Pen(painter, box, tint);
        switch (icon)
        {
            case IconKind.Cash:
                Cash(p);
                break;
            case IconKind.Coins:
                Coins(p);
                break;
            case IconKind.Xp:
                Xp(p);
                break;
            case IconKind.Medikit:
                Medikit(p);
                break;
            case IconKind.Grenade:
                Grenade(p);
                break;
            case IconKind.Armour:
                Armour(p);
                break;
            case IconKind.Spin:
                Spin(p);
                break;
            case IconKind.Lock:
                Lock(p);
                break;
            // Star takes its centre, radius and colours as arguments because Coins stamps a
            // smaller one on its front coin. Here its top point lands at 0.48 + 0.46 = 0.94.
            case IconKind.Star:
                Star(p, new Vector2(0.5f, 0.48f), 0.46f, UiTheme.Accent, UiTheme.AccentDark);
                break;
            case IconKind.Missile:
                Missile(p);
                break;
            case IconKind.AirStrike:
                AirStrike(p);
                break;
            case IconKind.Mp5:
                Mp5(p);
                break;
            case IconKind.Ak47:
                Ak47(p);
                break;
            case IconKind.M4:
                M4(p);
                break;
            case IconKind.Sniper:
                Sniper(p);
                break;
            case IconKind.ShotGun:
                ShotGun(p);
                break;
            default:
                // Reached by an IconKind value without a case above, so a new icon needs both its
                // enum member and a case here.
                throw new ArgumentOutOfRangeException(nameof(icon), icon, "No such icon.");
        }
    }

    /// <summary>
    /// The darker note goes first, offset up and to the right, so only its top and right edges show
    /// behind the front one. The outline runs 0.05 inside the front note, and the circle of radius
    /// 0.11 in the note's own colour cuts the 0.15 one down to a ring 0.04 wide.
    /// </summary>
    private static void Cash(Pen p)
    {
        p.Round(0.14f, 0.34f, 0.96f, 0.82f, 0.06f, NoteDark);
        p.Round(0.04f, 0.2f, 0.86f, 0.7f, 0.06f, Note);
        p.Outline(0.09f, 0.25f, 0.81f, 0.65f, 0.04f, 0.025f, NoteLight);
        p.Circle(0.45f, 0.45f, 0.15f, NoteLight);
        p.Circle(0.45f, 0.45f, 0.11f, Note);
        p.Label("$", 0.45f, 0.45f, 0.2f, NoteLight);
        p.Circle(0.18f, 0.45f, 0.035f, NoteLight);
        p.Circle(0.72f, 0.45f, 0.035f, NoteLight);
    }

    private static void Coins(Pen p)
    {
        // Stacks coins from the bottom up, at y = 0.2, 0.31 and 0.42, so that each top face is
        // partly covered by the coin above. The side rectangle spans 0.08 to 0.64, exactly the
        // ellipse's 0.36 ± 0.28, which keeps the edges flush.
        for (var i = 0; i < 3; i++)
        {
            var y = 0.2f + (i * 0.11f);
            p.Ellipse(0.36f, y - 0.035f, 0.28f, 0.1f, GoldDark);
            p.Rect(0.08f, y - 0.035f, 0.64f, y, GoldDark);
            p.Ellipse(0.36f, y, 0.28f, 0.1f, Gold);
        }

        // The light disc is 0.02 smaller and shifted 0.02 left and up, so both discs share their
        // left and top extremes (0.36 and 0.9) and the dark one shows as a rim at the lower right.
        p.Circle(0.66f, 0.6f, 0.3f, GoldDark);
        p.Circle(0.64f, 0.62f, 0.28f, Gold);
        p.Ring(0.64f, 0.62f, 0.2f, 0.23f, 0f, 360f, GoldDark);
        Star(p, new Vector2(0.64f, 0.61f), 0.14f, UiTheme.Accent, GoldDark);
    }

    private static void Xp(Pen p)
    {
        Span<Vector2> hex = stackalloc Vector2[6];
        Span<Vector2> inner = stackalloc Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            // Corners lie 60 degrees apart starting at 30, which puts a point at the top: i = 1
            // gives 90 degrees, so (0.5, 0.96) on the outer hexagon and (0.5, 0.88) on the inner.
            var a = (i * MathF.PI / 3f) + (MathF.PI / 6f);
            hex[i] = p.P(0.5f + (MathF.Cos(a) * 0.46f), 0.5f + (MathF.Sin(a) * 0.46f));
            inner[i] = p.P(0.5f + (MathF.Cos(a) * 0.38f), 0.5f + (MathF.Sin(a) * 0.38f));
        }

        // These calls bypass the Pen's shape methods, so the tint has to be applied by hand;
        // without it the hexagon would ignore a disabled or faded colour.
        p.Painter.ConvexPolygon(hex, p.Tint(BlueDark));
        p.Painter.ConvexPolygon(inner, p.Tint(Blue));
        p.Label("XP", 0.5f, 0.5f, 0.34f, White);
    }

    /// <summary>
    /// The handle comes first so that the case, whose top is at 0.74, covers its lower part. The
    /// white case starts 0.04 higher than the grey one, leaving a shaded strip along the bottom;
    /// the two red bars cross at its centre, (0.5, 0.45).
    /// </summary>
    private static void Medikit(Pen p)
    {
        p.Outline(0.34f, 0.66f, 0.66f, 0.86f, 0.05f, 0.05f, MetalDark);
        p.Round(0.08f, 0.12f, 0.92f, 0.74f, 0.08f, MetalDark);
        p.Round(0.08f, 0.16f, 0.92f, 0.74f, 0.08f, White);
        p.Rect(0.42f, 0.24f, 0.58f, 0.66f, Red);
        p.Rect(0.29f, 0.37f, 0.71f, 0.53f, Red);
    }

    private static void Grenade(Pen p)
    {
        p.Ring(0.3f, 0.84f, 0.055f, 0.09f, 0f, 360f, MetalDark);
        p.Rect(0.36f, 0.7f, 0.58f, 0.82f, MetalDark);
        p.Poly(OliveDark, (0.54f, 0.82f), (0.8f, 0.74f), (0.76f, 0.44f), (0.7f, 0.46f), (0.7f, 0.7f), (0.54f, 0.74f));
        // Both ellipses reach 0.16 on the left and 0.74 at the top, while the lighter one stops
        // 0.04 short on the right and at the bottom, which leaves the shadow there. The grooves
        // and highlight must follow them or they would be covered.
        p.Ellipse(0.46f, 0.4f, 0.3f, 0.34f, OliveDark);
        p.Ellipse(0.44f, 0.42f, 0.28f, 0.32f, Olive);
        p.Line(0.2f, 0.5f, 0.68f, 0.5f, 0.025f, OliveDark);
        p.Line(0.18f, 0.34f, 0.7f, 0.34f, 0.025f, OliveDark);
        p.Line(0.44f, 0.12f, 0.44f, 0.72f, 0.025f, OliveDark);
        p.Circle(0.32f, 0.58f, 0.05f, White.WithAlpha((byte)110));
    }

    private static void Armour(Pen p)
    {
        p.Poly(SteelDark, (0.5f, 0.94f), (0.88f, 0.8f), (0.84f, 0.42f), (0.5f, 0.06f), (0.16f, 0.42f), (0.12f, 0.8f));
        p.Poly(Steel, (0.5f, 0.86f), (0.8f, 0.75f), (0.77f, 0.44f), (0.5f, 0.15f), (0.23f, 0.44f), (0.2f, 0.75f));
        // Reuses the right-hand corners of the Steel shape, from x = 0.5 outwards, as a
        // translucent shade. It has to follow that shape to darken it, and its corners must move
        // with it.
        p.Poly(SteelDark.WithAlpha((byte)120), (0.5f, 0.86f), (0.8f, 0.75f), (0.77f, 0.44f), (0.5f, 0.15f));
        p.Poly(UiTheme.Accent, (0.3f, 0.58f), (0.5f, 0.44f), (0.7f, 0.58f), (0.7f, 0.48f), (0.5f, 0.34f), (0.3f, 0.48f));
    }

    /// <summary>
    /// The missile points to the upper right along the diagonal, so its halves mirror each other by
    /// swapping x and y: the fin corner (0.2, 0.44) pairs with (0.44, 0.2). The flame is painted
    /// first so that the body covers its near side.
    /// </summary>
    private static void Missile(Pen p)
    {
        p.Circle(0.2f, 0.2f, 0.13f, UiTheme.Accent.WithAlpha((byte)170));
        p.Circle(0.2f, 0.2f, 0.07f, White);
        p.Poly(SteelDark, (0.2f, 0.44f), (0.36f, 0.4f), (0.26f, 0.3f));
        p.Poly(SteelDark, (0.44f, 0.2f), (0.4f, 0.36f), (0.3f, 0.26f));
        p.Line(0.26f, 0.26f, 0.72f, 0.72f, 0.17f, Steel);
        p.Line(0.3f, 0.3f, 0.7f, 0.7f, 0.05f, Metal);
        p.Circle(0.74f, 0.74f, 0.085f, Red);
        p.Poly(Red, (0.7f, 0.84f), (0.9f, 0.9f), (0.84f, 0.7f));
    }

    /// <summary>
    /// The sight has ticks below, left and right only; the bomb, spanning y = 0.46 to 0.86, hides
    /// the top of the ring at 0.54 to 0.62. The centre dot comes last to stay visible.
    /// </summary>
    private static void AirStrike(Pen p)
    {
        p.Ring(0.5f, 0.34f, 0.2f, 0.28f, 0f, 360f, Red);
        p.Line(0.5f, 0.02f, 0.5f, 0.14f, 0.05f, Red);
        p.Line(0.18f, 0.34f, 0.3f, 0.34f, 0.05f, Red);
        p.Line(0.7f, 0.34f, 0.82f, 0.34f, 0.05f, Red);
        p.Ellipse(0.5f, 0.66f, 0.11f, 0.2f, SteelDark);
        p.Ellipse(0.49f, 0.67f, 0.08f, 0.17f, Steel);
        p.Poly(UiTheme.Accent, (0.38f, 0.94f), (0.62f, 0.94f), (0.56f, 0.82f), (0.44f, 0.82f));
        p.Circle(0.5f, 0.34f, 0.05f, UiTheme.Accent);
    }

    private static void Spin(Pen p)
    {
        p.Circle(0.5f, 0.46f, 0.45f, White);
        for (var i = 0; i < 8; i++)
        {
            // An inner radius of 0 turns each ring piece into a full wedge. With an even count the
            // two colours alternate all the way round: the last wedge (i = 7) is Slate and meets
            // the Accent of i = 0.
            p.Ring(0.5f, 0.46f, 0f, 0.39f, i * 45f, (i + 1) * 45f, i % 2 == 0 ? UiTheme.Accent : Slate);
        }

        for (var i = 0; i < 8; i++)
        {
            // Sine for x and cosine for y start the studs at the top and go clockwise: i = 0 is
            // (0.5, 0.88), i = 2 is (0.92, 0.46). They sit midway across the white rim between
            // 0.39 and 0.45 in a square box; radii follow the height alone, so a wider box would
            // spread them off it.
            var a = i * MathF.PI / 4f;
            p.Circle(0.5f + (MathF.Sin(a) * 0.42f), 0.46f + (MathF.Cos(a) * 0.42f), 0.02f, GoldDark);
        }

        p.Circle(0.5f, 0.46f, 0.09f, White);
        p.Circle(0.5f, 0.46f, 0.05f, UiTheme.AccentDark);
        p.Poly(Red, (0.42f, 0.99f), (0.58f, 0.99f), (0.5f, 0.82f));
    }

    /// <summary>
    /// The half ring's ends, 0.17 to 0.25 either side of x = 0.5, continue into the two legs at
    /// 0.25 to 0.33 and 0.67 to 0.75. That match needs a square box, since ring radii scale with
    /// the height and the legs' x with the width. The body then covers the feet of the legs.
    /// </summary>
    private static void Lock(Pen p)
    {
        p.Ring(0.5f, 0.58f, 0.17f, 0.25f, -90f, 90f, MetalDark);
        p.Rect(0.25f, 0.5f, 0.33f, 0.58f, MetalDark);
        p.Rect(0.67f, 0.5f, 0.75f, 0.58f, MetalDark);
        p.Round(0.16f, 0.06f, 0.84f, 0.56f, 0.07f, GoldDark);
        p.Round(0.16f, 0.1f, 0.84f, 0.56f, 0.07f, UiTheme.Accent);
        p.Circle(0.5f, 0.36f, 0.07f, Slate);
        p.Poly(Slate, (0.46f, 0.36f), (0.54f, 0.36f), (0.56f, 0.18f), (0.44f, 0.18f));
    }

    /// <summary>
    /// Builds a five-pointed star of ten corners, 36 degrees apart from the top, alternating
    /// between r and 0.45 r. The same outline at 0.78 of the size is filled over it, so the edge
    /// colour remains as a border. The radius passes through P on both axes, so the star stretches
    /// with a box that is not square.
    /// </summary>
    private static void Star(Pen p, Vector2 c, float r, Color fill, Color edge)
    {
        Span<Vector2> outer = stackalloc Vector2[10];
        Span<Vector2> inner = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? r : r * 0.45f;
            var a = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            outer[i] = p.P(c.X + (MathF.Cos(a) * radius), c.Y + (MathF.Sin(a) * radius));
            inner[i] = p.P(c.X + (MathF.Cos(a) * radius * 0.78f), c.Y + (MathF.Sin(a) * radius * 0.78f));
        }

        p.Painter.StarPolygon(p.P(c.X, c.Y), outer, p.Tint(edge));
        p.Painter.StarPolygon(p.P(c.X, c.Y), inner, p.Tint(fill));
    }

    // Guns face right in a box twice as wide as it is high: light metal on dark panels, wood where real ones have it.
    private static void Mp5(Pen p)
    {
        // Here and in the other guns the stock is painted before the receiver and runs slightly
        // into it (to 0.22 against 0.2 here), which hides the seam. The receiver's underside is at
        // y = 0.5, where the grip and magazine begin.
        p.Rect(0.03f, 0.42f, 0.07f, 0.64f, MetalDark);
        p.Rect(0.05f, 0.56f, 0.22f, 0.61f, MetalDark);
        p.Round(0.2f, 0.5f, 0.7f, 0.68f, 0.02f, Metal);
        p.Rect(0.7f, 0.55f, 0.9f, 0.62f, MetalDark);
        p.Rect(0.86f, 0.53f, 0.92f, 0.64f, Metal);
        p.Poly(MetalDark, (0.5f, 0.5f), (0.58f, 0.5f), (0.56f, 0.16f), (0.49f, 0.18f));
        p.Poly(Metal, (0.28f, 0.5f), (0.37f, 0.5f), (0.34f, 0.24f), (0.26f, 0.26f));
        p.Rect(0.62f, 0.5f, 0.7f, 0.56f, MetalDark);
        p.Rect(0.24f, 0.62f, 0.6f, 0.64f, UiTheme.Accent);
        p.Rect(0.66f, 0.68f, 0.69f, 0.74f, Metal);
    }

    /// <summary>
    /// The magazine's lower corners lie further right than its upper ones (0.48 to 0.57 against
    /// 0.44 to 0.52), giving the forward slant. The front sight stands on the barrel's top edge at
    /// 0.6.
    /// </summary>
    private static void Ak47(Pen p)
    {
        p.Poly(Wood, (0.0f, 0.36f), (0.07f, 0.36f), (0.22f, 0.52f), (0.22f, 0.63f), (0.02f, 0.56f));
        p.Round(0.21f, 0.5f, 0.6f, 0.65f, 0.015f, Metal);
        p.Rect(0.6f, 0.52f, 0.8f, 0.62f, Wood);
        p.Rect(0.6f, 0.62f, 0.86f, 0.65f, MetalDark);
        p.Rect(0.8f, 0.56f, 0.99f, 0.6f, MetalDark);
        p.Rect(0.93f, 0.6f, 0.95f, 0.67f, MetalDark);
        p.Poly(MetalDark, (0.44f, 0.5f), (0.52f, 0.5f), (0.57f, 0.14f), (0.48f, 0.15f));
        p.Poly(Wood, (0.3f, 0.5f), (0.37f, 0.5f), (0.33f, 0.27f), (0.27f, 0.28f));
        p.Rect(0.25f, 0.6f, 0.56f, 0.62f, UiTheme.Accent);
    }

    private static void M4(Pen p)
    {
        p.Round(0.02f, 0.42f, 0.16f, 0.63f, 0.02f, MetalDark);
        p.Rect(0.14f, 0.54f, 0.24f, 0.6f, MetalDark);
        p.Round(0.22f, 0.5f, 0.6f, 0.66f, 0.015f, Metal);
        p.Rect(0.28f, 0.66f, 0.56f, 0.7f, MetalDark);
        p.Round(0.6f, 0.51f, 0.82f, 0.64f, 0.02f, MetalDark);
        p.Rect(0.82f, 0.56f, 0.98f, 0.6f, Metal);
        p.Rect(0.76f, 0.64f, 0.79f, 0.72f, Metal);
        p.Poly(MetalDark, (0.43f, 0.5f), (0.51f, 0.5f), (0.5f, 0.2f), (0.42f, 0.2f));
        p.Poly(Metal, (0.29f, 0.5f), (0.36f, 0.5f), (0.33f, 0.27f), (0.26f, 0.28f));
        // The accent stripe runs along the fore-end, over the exact x range of that part (0.6 to
        // 0.82), so it must follow it.
        p.Rect(0.6f, 0.56f, 0.82f, 0.58f, UiTheme.Accent);
    }

    private static void Sniper(Pen p)
    {
        p.Poly(Wood, (0.0f, 0.36f), (0.06f, 0.36f), (0.14f, 0.46f), (0.3f, 0.5f), (0.3f, 0.62f), (0.02f, 0.6f));
        p.Round(0.28f, 0.5f, 0.54f, 0.62f, 0.015f, Metal);
        p.Rect(0.54f, 0.54f, 1.0f, 0.58f, MetalDark);
        p.Rect(0.94f, 0.53f, 1.0f, 0.59f, Metal);
        // The scope floats above the receiver: the two mounts added below fill the gap from the
        // receiver's top at 0.62 to the tube's underside at 0.68, and the end caps stand out 0.02
        // above and below the tube.
        p.Round(0.3f, 0.68f, 0.52f, 0.78f, 0.02f, MetalDark);
        p.Rect(0.27f, 0.66f, 0.31f, 0.8f, MetalDark);
        p.Rect(0.51f, 0.66f, 0.55f, 0.8f, MetalDark);
        p.Rect(0.36f, 0.62f, 0.39f, 0.68f, MetalDark);
        p.Rect(0.44f, 0.62f, 0.47f, 0.68f, MetalDark);
        p.Poly(Wood, (0.33f, 0.5f), (0.4f, 0.5f), (0.37f, 0.28f), (0.31f, 0.29f));
        p.Line(0.74f, 0.54f, 0.68f, 0.3f, 0.015f, MetalDark);
        p.Line(0.74f, 0.54f, 0.8f, 0.3f, 0.015f, MetalDark);
        p.Rect(0.33f, 0.72f, 0.49f, 0.74f, UiTheme.Accent);
    }

    private static void ShotGun(Pen p)
    {
        p.Poly(Wood, (0.0f, 0.34f), (0.08f, 0.34f), (0.24f, 0.5f), (0.24f, 0.62f), (0.02f, 0.55f));
        p.Round(0.23f, 0.5f, 0.46f, 0.65f, 0.015f, Metal);
        p.Rect(0.46f, 0.59f, 0.98f, 0.645f, MetalDark);
        p.Rect(0.46f, 0.525f, 0.9f, 0.575f, MetalDark);
        // Painted after both tubes so that it wraps the lower one, covering its full height (0.525
        // to 0.575), and overlaps the upper one by 0.01, closing the gap between them.
        p.Round(0.56f, 0.5f, 0.74f, 0.6f, 0.02f, Wood);
        p.Rect(0.95f, 0.645f, 0.97f, 0.68f, Metal);
        p.Poly(Wood, (0.3f, 0.5f), (0.37f, 0.5f), (0.34f, 0.28f), (0.28f, 0.29f));
        p.Rect(0.26f, 0.6f, 0.43f, 0.62f, UiTheme.Accent);
    }

    /// <summary>Maps icon fractions into the box and tints every colour.</summary>
    private readonly ref struct Pen(UiPainter painter, Rect box, Color tint)
    {
        public UiPainter Painter { get; } = painter;

        /// <summary>
        /// Scales each axis by its own side and adds the box's corner: in a box at (10, 20) of 200
        /// by 100, P(0.5, 0.25) is (110, 45). Nothing is clamped, so fractions outside 0..1 land
        /// outside the box.
        /// </summary>
        public Vector2 P(float x, float y) => new(box.X + (x * box.Width), box.Y + (y * box.Height));

        public Color Tint(Color c) => c * tint;

        /// <summary>
        /// The type is written UI.Rect because, inside Pen, the plain name Rect in an expression
        /// means this method.
        /// </summary>
        public void Rect(float x0, float y0, float x1, float y1, Color c) =>
            Painter.FillRect(UI.Rect.FromMinMax(P(x0, y0), P(x1, y1)), Tint(c));

        public void Round(float x0, float y0, float x1, float y1, float radius, Color c) =>
            Painter.RoundedRect(UI.Rect.FromMinMax(P(x0, y0), P(x1, y1)), radius * box.Height, Tint(c));

        public void Outline(float x0, float y0, float x1, float y1, float radius, float width, Color c) =>
            Painter.RoundedOutline(UI.Rect.FromMinMax(P(x0, y0), P(x1, y1)), radius * box.Height, width * box.Height, Tint(c));

        /// <summary>
        /// The radius is a fraction of the height alone, which keeps the circle round in the guns'
        /// wide boxes; corner radii, ring radii and line widths follow the same rule.
        /// </summary>
        public void Circle(float x, float y, float r, Color c) => Painter.Circle(P(x, y), r * box.Height, Tint(c));

        /// <summary>
        /// Unlike Circle, the horizontal radius follows the width: with 0.1 for both radii, a 200
        /// by 100 box gives 20 by 10.
        /// </summary>
        public void Ellipse(float x, float y, float rx, float ry, Color c) => Painter.Ellipse(P(x, y), rx * box.Width, ry * box.Height, Tint(c));

        public void Ring(float x, float y, float inner, float outer, float start, float end, Color c) =>
            Painter.Ring(P(x, y), inner * box.Height, outer * box.Height, start, end, Tint(c));

        public void Line(float x0, float y0, float x1, float y1, float width, Color c) =>
            Painter.Line(P(x0, y0), P(x1, y1), width * box.Height, Tint(c));

        /// <summary>
        /// Keeps the corners in the order given. The points live on the stack, so this is meant for
        /// the handful of corners an icon needs.
        /// </summary>
        public void Poly(Color c, params ReadOnlySpan<(float X, float Y)> corners)
        {
            Span<Vector2> points = stackalloc Vector2[corners.Length];
            for (var i = 0; i < corners.Length; i++)
            {
                points[i] = P(corners[i].X, corners[i].Y);
            }

            Painter.ConvexPolygon(points, Tint(c));
        }

        /// <summary>Bold text centred on a point, <paramref name="size"/> of the box high.</summary>
        public void Label(string text, float x, float y, float size, Color c)
        {
            // The text size follows the box's height only, so a wide box does not stretch the
            // letters.
            var px = size * box.Height;
            var measured = Painter.MeasureText(text, px, FontWeight.Bold);
            var centre = P(x, y);
            // Text is placed by its upper-left corner with Y up, hence half the width to the left
            // and half the height up: text measuring 12 by 20 moves by (-6, +10). Measure with the
            // size and weight used for drawing, or it goes off centre.
            Painter.Text(text, new Vector2(centre.X - (measured.X / 2f), centre.Y + (measured.Y / 2f)), px, Tint(c), FontWeight.Bold);
        }
    }
}
