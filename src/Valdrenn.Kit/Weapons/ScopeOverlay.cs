using Valdrenn.Engine.Rendering;

namespace Valdrenn.Kit.Weapons;

/// <summary>The sniper's reticle: a round sight with a fine cross, the rest of the screen black, shown while scoped.</summary>
public sealed class ScopeOverlay : OverlayDrawer
{
    /// <summary>The switcher whose scope this draws; found on the same object when not set.</summary>
    public PlayerWeapons? weapons;

    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        weapons ??= GetComponent<PlayerWeapons>();
        if (weapons is null || !weapons.IsLookingThroughScope)
        {
            return;
        }

        var black = Color.Black;
        var r = height * 0.46f;
        var cx = width * 0.5f;
        var cy = height * 0.5f;
        overlay.Rect(0, 0, cx - r, height, black);
        overlay.Rect(cx + r, 0, width - (cx + r), height, black);

        // Fill the corners between the square and the circle with a thick ring.
        overlay.Ring(cx, cy, r, r * 1.5f, 0f, 360f, black);
        overlay.Line(cx - r, cy, cx + r, cy, 1.5f, black);
        overlay.Line(cx, cy - r, cx, cy + r, 1.5f, black);
        overlay.Line(cx - (r * 0.98f), cy, cx - (r * 0.35f), cy, 5f, black);
        overlay.Line(cx + (r * 0.35f), cy, cx + (r * 0.98f), cy, 5f, black);
        overlay.Line(cx, cy + (r * 0.35f), cx, cy + (r * 0.98f), 5f, black);
        overlay.Circle(cx, cy, 2.5f, new Color(220, 30, 30));
    }
}
