using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.UI;

namespace Valdrenn.Kit.AI;

/// <summary>
/// The hit points of a kit character and what happens when they run out. Hits come through its
/// <see cref="CharacterHitbox"/>es (or straight to it); each one flinches the body. The death runs once: the
/// capsule and hit-boxes switch off, the AI and its agent stop, the off-screen indicator goes, the game hears
/// of the kill through <see cref="KitHooks.CharacterKilled"/>, the body falls and is cleared away later.
/// </summary>
public sealed class CharacterDamage : Component, IDamageReceiver, IKillable
{
    /// <summary>Health left; the kind's hit points at spawn.</summary>
    public float hitPoints = 100f;

    /// <summary>Seconds a body lies before it sinks away.</summary>
    public float bodyRemovalDelay = 8f;

    private int explosionFrame = -1;

    /// <summary>True from the killing hit on.</summary>
    public bool IsDead { get; private set; }

    /// <inheritdoc />
    public bool IsKilled => IsDead;

    /// <summary>The last hit's direction of travel (the body falls along it).</summary>
    public Vector3 LastHitDirection { get; private set; }

    /// <summary>Raised once, at death.</summary>
    public event Action<CharacterDamage>? Died;

    /// <inheritdoc />
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
        => TakeHit(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, Transform.Position + new Vector3(0f, 1.2f, 0f));

    /// <summary>Takes one hit, already scaled for the body part at <paramref name="at"/>.</summary>
    public void TakeHit(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion, Vector3 at)
    {
        if (IsDead || damage <= 0f || IsDestroyed)
        {
            return;
        }

        // An explosion reaches every hit-box in its range; the body takes the blast once.
        if (isExplosion)
        {
            if (explosionFrame == Time.FrameCount)
            {
                return;
            }

            explosionFrame = Time.FrameCount;
        }

        hitPoints -= damage;
        LastHitDirection = attackDir;
        GetComponent<Animator>()?.SetTrigger(ZombieAnimator.Hit);
        Blood(at, attackDir);
        if (hitPoints <= 0f)
        {
            Die();
        }
    }

    private void Die()
    {
        IsDead = true;
        hitPoints = 0f;
        var mover = GetComponent<CharacterMover>();
        if (mover is not null)
        {
            mover.Enabled = false;
        }

        foreach (var box in GetComponentsInChildren<CharacterHitbox>())
        {
            foreach (var collider in box.GameObject.GetComponents<Collider>())
            {
                collider.Enabled = false;
            }
        }

        GetComponent<CharacterAI>()?.Die();
        var indicator = GetComponent<OffScreenIndicatorTarget>();
        if (indicator is not null)
        {
            indicator.Enabled = false;
        }

        OffScreenIndicators.Of(Engine).Remove(Transform);
        KitHooks.Of(Engine).CharacterKilled?.Invoke(GameObject);
        Died?.Invoke(this);

        // The rig's fall goes backwards; turn the body so it falls away from the shot.
        var away = new Vector3(LastHitDirection.X, 0f, LastHitDirection.Z);
        if (away.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Mathx.LookRotation(-Vector3.Normalize(away));
        }

        GetComponent<Animator>()?.SetBool(ZombieAnimator.IsDead, true);
        if (GetComponent<RemoveBody>() is null)
        {
            GameObject.AddComponent<RemoveBody>(r => r.delay = bodyRemovalDelay);
        }
    }

    private void Blood(Vector3 at, Vector3 direction)
    {
        var back = direction.LengthSquared() > 1e-8f ? -Vector3.Normalize(direction) : Vector3.UnitY;
        ParticleEmitter.Spawn(Engine, ParticlePresets.BloodPuff(), at, Mathx.LookRotation(back), "Blood");
    }
}
