using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Kit.AI;

/// <summary>
/// One hit-box of a kit character (head, body, legs): it scales what reaches it and passes it to the
/// <see cref="CharacterDamage"/> above it.
/// </summary>
public sealed class CharacterHitbox : Component, IDamageReceiver
{
    /// <summary>Damage multiplier of this part: a head takes more than a leg.</summary>
    public float multiplier = 1f;

    private CharacterDamage? owner;

    /// <summary>The character this box belongs to.</summary>
    public CharacterDamage? Owner => owner ??= GetComponentInParent<CharacterDamage>();

    /// <inheritdoc />
    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
        => Owner?.TakeHit(isExplosion ? damage : damage * multiplier, attackDir, attackerPos, attacker, isPlayer, isExplosion, Transform.Position);
}
