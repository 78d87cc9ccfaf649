using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.UI;

/// <summary>
/// Which way the player is being hurt from: one fading mark per attacker. A new hit from the same attacker
/// moves its mark and makes it bright again rather than adding another.
/// </summary>
public sealed class HurtIndicators
{
    private readonly List<Mark> marks = [];

    /// <summary>How much of a mark's strength is left after one second (0.25: three quarters fade each second).</summary>
    public float DecayFactor { get; set; } = 0.25f;

    /// <summary>The marks showing now.</summary>
    public IReadOnlyList<Mark> Marks => marks;

    /// <summary>The hurt indicators of <paramref name="engine"/>, created on first use.</summary>
    public static HurtIndicators Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var service = engine.Services.TryGet<HurtIndicators>();
        if (service is null)
        {
            service = new HurtIndicators();
            engine.Services.Register(service);
        }

        return service;
    }

    /// <summary>Shows (or refreshes) the mark of <paramref name="attackerKey"/>, pointing at <paramref name="attackerPosition"/>.</summary>
    public void Show(object attackerKey, Vector3 attackerPosition)
    {
        ArgumentNullException.ThrowIfNull(attackerKey);
        for (var i = 0; i < marks.Count; i++)
        {
            if (Equals(marks[i].Key, attackerKey))
            {
                marks[i] = new Mark(attackerKey, attackerPosition, 1f);
                return;
            }
        }

        marks.Add(new Mark(attackerKey, attackerPosition, 1f));
    }

    /// <summary>Fades every mark by <paramref name="deltaTime"/> seconds and drops the ones that have gone.</summary>
    public void Tick(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        var keep = MathF.Pow(Math.Clamp(DecayFactor, 0f, 1f), deltaTime);
        for (var i = marks.Count - 1; i >= 0; i--)
        {
            var strength = marks[i].Strength * keep;
            if (strength < 0.03f)
            {
                marks.RemoveAt(i);
            }
            else
            {
                marks[i] = marks[i] with { Strength = strength };
            }
        }
    }

    /// <summary>
    /// The mark's direction on a compass around the screen centre, in degrees clockwise from straight ahead, for a
    /// viewer at <paramref name="eye"/> facing <paramref name="forward"/>.
    /// </summary>
    public static float Bearing(Vector3 eye, Vector3 forward, Vector3 attackerPosition)
    {
        var to = attackerPosition - eye;
        var heading = MathF.Atan2(forward.X, forward.Z);
        var bearing = MathF.Atan2(to.X, to.Z);
        return Mathx.DeltaAngle(0f, (bearing - heading) * Mathx.Rad2Deg);
    }

    /// <summary>One attacker's mark: where it was last seen and how strong the mark still is (1 fresh, fading to 0).</summary>
    public readonly record struct Mark(object Key, Vector3 Position, float Strength);
}
