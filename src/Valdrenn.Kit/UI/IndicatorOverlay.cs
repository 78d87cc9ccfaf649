using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Kit.UI;

/// <summary>
/// Draws the HUD's direction marks over the 3D view: an arrow at the screen edge for every registered enemy out
/// of view (red for soldiers, sickly green for zombies), and a red arc around the centre toward whoever hurt the
/// player lately, fading away.
/// </summary>
public sealed class IndicatorOverlay : OverlayDrawer
{
    private static readonly Color SoldierColor = new(230, 60, 50, 220);
    private static readonly Color ZombieColor = new(150, 220, 70, 220);
    private readonly List<OffScreenIndicators.Arrow> arrows = [];
    private readonly RenderCamera view = new();

    /// <summary>The camera whose view decides what is off screen; the one tagged "MainCamera" when not set.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>
    /// The HUD the marks belong to: while it is switched off (a result, fail or pause panel in its place) no mark is
    /// drawn, since an arrow over a panel points at nothing the player can act on. Null draws them always.
    /// </summary>
    public GameObject? ShownWith { get; set; }

    /// <summary>Arrows drawn in the last frame (for tests and the HUD's own checks).</summary>
    public int LastArrowCount { get; private set; }

    /// <inheritdoc />
    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var camera = ResolveCamera();
        if (camera is null || width <= 0f || height <= 0f || ShownWith is { ActiveInHierarchy: false })
        {
            LastArrowCount = 0;
            return;
        }

        view.Position = camera.Transform.Position;
        view.Rotation = camera.Transform.Rotation;
        view.FieldOfView = camera.FieldOfView;
        var scale = height / 1080f;
        LastArrowCount = OffScreenIndicators.Of(Engine).Collect(view, width, height, arrows, 48f * scale);
        foreach (var arrow in arrows)
        {
            DrawArrow(overlay, arrow.Position, arrow.Angle, 26f * scale, arrow.Type == OffScreenIndicators.SoldierType ? SoldierColor : ZombieColor);
        }

        var hurt = HurtIndicators.Of(Engine);
        var forward = view.Forward;
        foreach (var mark in hurt.Marks)
        {
            var bearing = HurtIndicators.Bearing(view.Position, forward, mark.Position);
            var alpha = (byte)Math.Clamp(mark.Strength * 200f, 0f, 255f);
            overlay.Ring(width * 0.5f, height * 0.5f, 150f * scale, 172f * scale, bearing - 28f, bearing + 28f, new Color(210, 20, 20, alpha));
        }
    }

    protected override void Update() => HurtIndicators.Of(Engine).Tick(Time.DeltaTime);

    private Camera? ResolveCamera()
    {
        if (ViewCamera is { IsDestroyed: false })
        {
            return ViewCamera;
        }

        ViewCamera = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        return ViewCamera;
    }

    private static void DrawArrow(OverlayList overlay, Vector2 at, float angle, float size, Color color)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = at + (dir * size);
        var left = at - (dir * size * 0.4f) + (side * size * 0.7f);
        var right = at - (dir * size * 0.4f) - (side * size * 0.7f);
        overlay.Triangle(tip, right, left, color);
        overlay.Circle(at.X - (dir.X * size * 0.55f), at.Y - (dir.Y * size * 0.55f), size * 0.28f, color);
    }
}
