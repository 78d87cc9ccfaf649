using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// Lets the kit's blasts reach a squad enemy through one of its hit-boxes. Bullets already arrive through
/// "HitCallback", so only explosions are passed on here, or a shot would count twice.
/// </summary>
public sealed class SquadBlastReceiver : Component, IDamageReceiver
{
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        if (!isExplosion || GetComponentInParent<EnemyHealth>() is not { dead: false } health)
        {
            return;
        }

        health.TakeBlastDamage(Transform.Position, attackDir, damage, GetComponent<Collider>());
    }
}
