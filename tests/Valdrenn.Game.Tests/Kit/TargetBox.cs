using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Tests.Kit;

/// <summary>A shootable box that records what reached it, as a hit-box receiver and through "HitCallback".</summary>
internal sealed class TargetBox : HealthManager, IDamageReceiver
{
    public readonly List<(float Damage, bool IsExplosion, bool IsPlayer)> Applied = [];

    public readonly List<float> Callbacks = [];

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage, Collider? bodyPart, GameObject? origin)
        => Callbacks.Add(damage);

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
        => Applied.Add((damage, isExplosion, isPlayer));
}
