using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// One hit-box of a soldier's body (head, body or legs): it scales what reaches it by the part's factor and passes
/// it on to the soldier. Every shot and blast that hurts a soldier comes through here.
/// </summary>
public sealed class Trevo_DamageManager : Component, IDamageReceiver
{
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
    public bool headShotState;
    public Transform? myTransform;
    public Rigidbody? thisRigidBody;
    public TerroristController? damageManager;

    /// <summary>
    /// Passes the hit on scaled by <see cref="damageMultiplier"/>; the soldier is never told the player fired it.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
        => damageManager?.damageHit(damage * damageMultiplier, attacker, attackerPos, attackDir, false, isExplosion);

    protected override void OnEnable()
    {
        headShotState = false;
        myTransform = Transform;
        thisRigidBody = GetComponent<Rigidbody>();
    }

    protected override void Start() => damageManager = GetComponentInParent<TerroristController>();
}
