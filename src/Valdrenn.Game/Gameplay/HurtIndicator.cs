using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>A red arrow on the edge of a ring around the screen centre, pointing where a hit came from.</summary>
public sealed class HurtIndicator : Component, IUiDrawable
{
    public const string TemplateName = "HurtIndicator";

    public Color color = new(220, 30, 30, 230);

    /// <summary>Direction of the attacker, in degrees clockwise from straight ahead.</summary>
    public float angle;

    /// <summary>1 when fresh; the display fades it to 0.</summary>
    public float alpha = 1f;

    /// <summary>The template the player's health uses: a full-canvas element carrying one arrow.</summary>
    public static Template CreateTemplate() => new(TemplateName, engine =>
    {
        var obj = engine.CreateGameObject(TemplateName);
        obj.AddComponent<RectTransform>(r => r.Stretch(0f));
        obj.AddComponent<HurtIndicator>();
        return obj;
    });

    public void Draw(UiPainter painter)
    {
        if (alpha <= 0f)
        {
            return;
        }

        var rect = painter.Rect;
        var center = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        var radius = MathF.Min(rect.Width, rect.Height) * 0.3f;
        var a = angle * Mathx.Deg2Rad;

        // Canvas space has Y up: "ahead" is the top of the screen.
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var side = new Vector2(-dir.Y, dir.X);
        var tip = center + (dir * (radius + 46f));
        var baseMid = center + (dir * radius);
        var tint = color.WithAlpha(color.A / 255f * Math.Clamp(alpha, 0f, 1f));
        painter.Triangle(tip, baseMid + (side * 34f), baseMid - (side * 34f), tint);
    }
}
