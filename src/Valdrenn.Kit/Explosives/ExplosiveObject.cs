using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Kit.Explosives;

/// <summary>
/// Something that blows up when it has taken enough damage: a fuel barrel, a gas tank. Bullets reach it through
/// "HitCallback", blasts through the receiver call; a blast that sets it off does so a moment later, so a row
/// of barrels goes up one after another and every barrel explodes at most once.
/// </summary>
public sealed class ExplosiveObject : HealthManager, IDamageReceiver
{
    public float hitPoints = 40f;

    public float explosionRadius = 6f;

    public float explosionDamage = 90f;

    public float explosionForce = 16f;

    /// <summary>Seconds between being caught in another blast and going off.</summary>
    public float chainDelay = 0.15f;

    private GameObject? lastAttacker;
    private bool armed;

    /// <summary>True once the object has blown up.</summary>
    public bool Exploded { get; private set; }

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage, Collider? bodyPart, GameObject? origin)
    {
        lastAttacker = origin;
        Hurt(damage, false);
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        lastAttacker = attacker?.GameObject;
        Hurt(damage, isExplosion);
    }

    /// <summary>Blows the object up now, unless it already has.</summary>
    public void Explode()
    {
        if (Exploded)
        {
            return;
        }

        Exploded = true;
        dead = true;
        var position = Transform.Position;
        Engine.Destroy(GameObject);
        Explosion.Spawn(Engine, position, explosionRadius, explosionDamage, explosionForce, lastAttacker);
    }

    private void Hurt(float damage, bool fromBlast)
    {
        if (Exploded || armed || damage <= 0f)
        {
            return;
        }

        hitPoints -= damage;
        if (hitPoints > 0f)
        {
            return;
        }

        if (fromBlast && chainDelay > 0f)
        {
            armed = true;
            Invoke(nameof(Explode), chainDelay);
        }
        else
        {
            Explode();
        }
    }
}
