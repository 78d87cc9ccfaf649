using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.Combat;

/// <summary>
/// A hit-box that takes damage from the kit's weapons and explosions. The game's body-part receivers implement it;
/// the kit finds it on the collider it hit (or that collider's object) and calls it once per hit.
/// </summary>
public interface IDamageReceiver
{
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion);
}
