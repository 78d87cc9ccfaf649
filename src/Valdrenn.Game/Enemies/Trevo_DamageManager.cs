using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// One hit-box of a soldier's body (head, body or legs): it scales a shot by the part's factor and passes it on to
/// the soldier. Every shot and blast that hurts a soldier comes through here.
/// </summary>
public sealed class Trevo_DamageManager : Component, IDamageReceiver, IKillable
{
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public AudioClip? headShot;
    public bool headShotState;
    public Transform? myTransform;
    public Rigidbody? thisRigidBody;
    public TerroristController? damageManager;

    /// <summary>The soldier's death, so a shot at this box knows whether it killed.</summary>
    public bool IsKilled => damageManager?.dead ?? false;

    /// <summary>
    /// Passes the hit on, a shot scaled by <see cref="damageMultiplier"/> and a blast as it came; the soldier is never
    /// told the player fired it.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        // A blast reaches the body through whichever hit-box is nearest its centre; that box says nothing of where
        // the blow landed, so the blast hurts by its distance alone.
        var dealt = isExplosion ? damage : damage * damageMultiplier;
        damageManager?.damageHit(dealt, attacker, attackerPos, attackDir, false, isExplosion);
    }

    protected override void OnEnable()
    {
        headShotState = false;
        myTransform = Transform;
        thisRigidBody = GetComponent<Rigidbody>();
    }

    protected override void Start() => damageManager = GetComponentInParent<TerroristController>();
}
