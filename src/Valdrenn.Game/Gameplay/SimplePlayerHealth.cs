using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The player's side of the squad enemies' shots: passes each hit to the kit player, keeps its own tally and shows
/// a hurt arrow towards the shooter.
/// </summary>
public sealed class SimplePlayerHealth : HealthManager
{
    /// <summary>Running total of damage taken; death is the kit player's business.</summary>
    public float health = 100f;

    public Transform? canvas;

    /// <summary>The hurt arrow's template (see <see cref="HurtIndicator.CreateTemplate"/>).</summary>
    public Template? hurtIndicatorTemplate;

    public float decayFactor = 0.8f;
    public HurtIndicatorDisplay? hurtUI;
    public FPSPlayer? fPSPlayer;

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage, Collider? bodyPart, GameObject? origin)
    {
        fPSPlayer?.ApplyDamage(damage, origin?.Transform, false);
        health -= damage;

        // A shot that names no shooter still hurts; it just has nowhere to point the arrow.
        if (origin is { IsDestroyed: false })
        {
            HurtIndicators.Of(Engine).Show(origin, origin.Transform.Position);
        }

        if (hurtIndicatorTemplate is not null && canvas is not null && origin is not null && !origin.IsDestroyed)
        {
            hurtUI?.Show(origin.Transform, origin.GetHashCode());
        }
    }

    protected override void Awake()
    {
        AudioMixer.For(Engine).Paused = false;
        hurtUI = GameObject.AddComponent<HurtIndicatorDisplay>();
        hurtUI.Setup(canvas, hurtIndicatorTemplate, decayFactor, Transform);
        fPSPlayer = GetComponent<FPSPlayer>();
    }
}
