/*
 * Turns the sprite that a profile image currently shows into a flat portrait. The sprite serves
 * only as a key: Draw finds its position in Avatars and takes the row of Looks at that position.
 * CreateAvatars makes one sprite per row, so a list built by it matches the table one to one. The
 * component keeps no drawing state, and each Draw call works from Image and Avatars as they are
 * then.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Menus;

/// <summary>
/// Draws the guest avatar that the profile image shows: the image's picture is one of <see cref="Avatars"/>, and
/// each has its own backdrop, skin, hair and headgear, drawn in the flat style of the game's icons.
/// </summary>
public sealed class GuestAvatarPainter : Component, IUiDrawable
{
    /// <summary>
    /// Row order matters: row i dresses the sprite at Avatars[i]. Moving a row gives an already
    /// stored avatar index another face, so new looks belong at the end.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(Color.FromHex("#3E6D8E"), Color.FromHex("#E8B98F"), Color.FromHex("#3B2A20"), Color.FromHex("#5B6B3A"), Headgear.Helmet),
        new(Color.FromHex("#8E4E3E"), Color.FromHex("#B9825A"), Color.FromHex("#1E1A18"), Color.FromHex("#2F3B4A"), Headgear.Beret),
        new(Color.FromHex("#4E8E5A"), Color.FromHex("#F1CDA8"), Color.FromHex("#C9A25A"), Color.FromHex("#6B4A2F"), Headgear.Cap),
        new(Color.FromHex("#6A4E8E"), Color.FromHex("#8A5A3A"), Color.FromHex("#151515"), Color.FromHex("#3A3A3A"), Headgear.None),
        new(Color.FromHex("#8E7A3E"), Color.FromHex("#DDA77E"), Color.FromHex("#7A3A1E"), Color.FromHex("#3E5A6B"), Headgear.Bandana),
        new(Color.FromHex("#3E8E8A"), Color.FromHex("#C69370"), Color.FromHex("#2A2A2A"), Color.FromHex("#4A5A2A"), Headgear.Helmet),
    ];

    private enum Headgear
    {
        /// <summary>
        /// Has no case in Draw, so the hair stays uncovered.
        /// </summary>
        None,
        Helmet,
        Beret,
        Cap,
        Bandana,
    }

    /// <summary>The image whose picture says which avatar to draw.</summary>
    public Image? Image { get; set; }

    /// <summary>The avatar pictures, in the order their index is stored.</summary>
    public Sprite[] Avatars { get; set; } = [];

    /// <summary>One picture per drawn avatar, named after it.</summary>
    public static Sprite[] CreateAvatars() => [.. Enumerable.Range(0, Looks.Length).Select(i => Sprite.Circle("Guest avatar " + (i + 1)))];

    public void Draw(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // A missing image, no active sprite or a sprite outside Avatars ends as -1, and nothing is
        // painted.
        var index = Image?.ActiveSprite is { } sprite ? Array.IndexOf(Avatars, sprite) : -1;
        if (index < 0)
        {
            return;
        }

        // The remainder keeps a longer Avatars list within the table: with six looks, index 7
        // reuses row 1.
        var look = Looks[index % Looks.Length];
        var r = painter.Rect;
        // Maps fractions of the rectangle to painter coordinates; y grows towards the top of the
        // head, with the shirt at 0.06 and the hair at 0.66.
        Vector2 P(float x, float y) => new(r.X + (x * r.Width), r.Y + (y * r.Height));
        // Round shapes scale with the shorter side so that they stay round and fit: in a 200 by
        // 100 rectangle the backdrop's radius is 50.
        var unit = MathF.Min(r.Width, r.Height);

        // Painted from back to front, since each shape covers those before it: the neck overlaps
        // the shirt, the hair overlaps the head, and the headgear comes last.
        painter.Circle(P(0.5f, 0.5f), unit * 0.5f, look.Backdrop);
        painter.Ellipse(P(0.5f, 0.06f), unit * 0.36f, unit * 0.22f, look.Shirt);
        painter.FillRect(new Rect(r.X + (0.43f * r.Width), r.Y + (0.2f * r.Height), 0.14f * r.Width, 0.14f * r.Height), look.Skin);
        painter.Circle(P(0.5f, 0.52f), unit * 0.21f, look.Skin);
        painter.Ellipse(P(0.5f, 0.66f), unit * 0.2f, unit * 0.1f, look.Hair);
        painter.Circle(P(0.42f, 0.52f), unit * 0.025f, UiTheme.Ink);
        painter.Circle(P(0.58f, 0.52f), unit * 0.025f, UiTheme.Ink);
        painter.FillRect(new Rect(r.X + (0.44f * r.Width), r.Y + (0.41f * r.Height), 0.12f * r.Width, 0.025f * r.Height), UiTheme.Ink);
        switch (look.Gear)
        {
            case Headgear.Helmet:
                painter.Ellipse(P(0.5f, 0.68f), unit * 0.25f, unit * 0.14f, look.Shirt);
                painter.FillRect(new Rect(r.X + (0.25f * r.Width), r.Y + (0.6f * r.Height), 0.5f * r.Width, 0.04f * r.Height), look.Shirt);
                break;
            case Headgear.Beret:
                painter.Ellipse(P(0.46f, 0.72f), unit * 0.23f, unit * 0.08f, Color.FromHex("#9E2B2B"));
                break;
            case Headgear.Cap:
                painter.Ellipse(P(0.5f, 0.7f), unit * 0.21f, unit * 0.09f, look.Shirt);
                painter.FillRect(new Rect(r.X + (0.5f * r.Width), r.Y + (0.64f * r.Height), 0.28f * r.Width, 0.04f * r.Height), look.Shirt);
                break;
            case Headgear.Bandana:
                painter.FillRect(new Rect(r.X + (0.29f * r.Width), r.Y + (0.6f * r.Height), 0.42f * r.Width, 0.06f * r.Height), Color.FromHex("#B23A3A"));
                break;
        }
    }

    /// <summary>
    /// Shirt also colours the helmet and the cap, while the beret and the bandana have fixed
    /// colours of their own.
    /// </summary>
    private sealed record Look(Color Backdrop, Color Skin, Color Hair, Color Shirt, Headgear Gear);
}
