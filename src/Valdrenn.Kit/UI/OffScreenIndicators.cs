using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Kit.UI;

/// <summary>
/// The enemies the HUD points at when they are out of view. Enemies add their transform while they are switched
/// on and alive and take it out when they are switched off or die; <see cref="Collect"/> works out the arrows.
/// </summary>
public sealed class OffScreenIndicators
{
    /// <summary>Indicator type of terrorist soldiers and squad enemies.</summary>
    public const int SoldierType = 0;

    /// <summary>Indicator type of zombies.</summary>
    public const int ZombieType = 1;

    private readonly List<Target> targets = [];

    /// <summary>The enemies registered now.</summary>
    public IReadOnlyList<Target> Targets => targets;

    /// <summary>The indicators of <paramref name="engine"/>, created empty on first use.</summary>
    public static OffScreenIndicators Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var service = engine.Services.TryGet<OffScreenIndicators>();
        if (service is null)
        {
            service = new OffScreenIndicators();
            engine.Services.Register(service);
        }

        return service;
    }

    /// <summary>Adds an enemy (or changes its type when it is already in).</summary>
    public void Register(Transform target, int type, float height = 1.2f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var i = IndexOf(target);
        if (i >= 0)
        {
            targets[i] = new Target(target, type, height);
        }
        else
        {
            targets.Add(new Target(target, type, height));
        }
    }

    /// <summary>Takes an enemy out; nothing happens if it is not in.</summary>
    public void Remove(Transform target)
    {
        var i = IndexOf(target);
        if (i >= 0)
        {
            targets.RemoveAt(i);
        }
    }

    /// <summary>Whether <paramref name="target"/> is registered now.</summary>
    public bool Contains(Transform target) => IndexOf(target) >= 0;

    /// <summary>
    /// Fills <paramref name="results"/> with one arrow per registered enemy outside the view of
    /// <paramref name="camera"/>, placed <paramref name="margin"/> pixels inside the edge of a
    /// <paramref name="width"/> × <paramref name="height"/> screen and pointing toward the enemy.
    /// </summary>
    public int Collect(RenderCamera camera, float width, float height, List<Arrow> results, float margin = 36f)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        targets.RemoveAll(t => t.Transform.GameObject.IsDestroyed);
        var center = new Vector2(width * 0.5f, height * 0.5f);
        foreach (var t in targets)
        {
            var world = t.Transform.Position + new Vector3(0f, t.Height, 0f);
            var inFront = camera.WorldToScreen(world, width, height, out var screen);
            if (inFront && screen.X >= 0f && screen.X <= width && screen.Y >= 0f && screen.Y <= height)
            {
                continue;
            }

            Vector2 dir;
            if (inFront)
            {
                dir = screen - center;
            }
            else
            {
                // Behind the eye the projection mirrors; such an enemy is shown low on the side it is on, which is
                // the way a player turns to face it.
                var local = Vector3.Transform(world - camera.Position, Quaternion.Conjugate(camera.Rotation));
                dir = new Vector2(local.X, MathF.Abs(local.Z) * 0.5f);
            }

            if (dir.LengthSquared() < 1e-6f)
            {
                dir = new Vector2(0f, 1f);
            }

            dir = Vector2.Normalize(dir);
            var halfW = center.X - margin;
            var halfH = center.Y - margin;
            var scale = MathF.Min(MathF.Abs(dir.X) > 1e-5f ? halfW / MathF.Abs(dir.X) : float.MaxValue, MathF.Abs(dir.Y) > 1e-5f ? halfH / MathF.Abs(dir.Y) : float.MaxValue);
            results.Add(new Arrow(t.Transform, t.Type, center + (dir * scale), MathF.Atan2(dir.Y, dir.X)));
        }

        return results.Count;
    }

    private int IndexOf(Transform target)
    {
        for (var i = 0; i < targets.Count; i++)
        {
            if (targets[i].Transform == target)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A registered enemy: its transform, indicator type and the height above its feet to aim at.</summary>
    public readonly record struct Target(Transform Transform, int Type, float Height);

    /// <summary>An arrow on screen: where it sits, and its direction in radians (0 right, clockwise on screen).</summary>
    public readonly record struct Arrow(Transform Target, int Type, Vector2 Position, float Angle);
}
