using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Kit.Combat;

/// <summary>
/// Base of anything that shots reach through the "HitCallback" message: the kit's weapons send it up the hit
/// object's hierarchy, and squad enemies and the player derive from this to take the damage.
/// </summary>
public class HealthManager : Component, IKillable
{
    public bool dead;

    /// <inheritdoc />
    public bool IsKilled => dead;

    /// <summary>The message a shot sends; no receiver is required.</summary>
    public void HitCallback(DamageInfo info)
    {
        Log.Info("HitCallback");
        TakeDamage(info.location, info.direction, info.damage, info.bodyPart, info.origin);
    }

    /// <summary>Takes one hit; the base takes nothing.</summary>
    public virtual void TakeDamage(Vector3 location, Vector3 direction, float damage, Collider? bodyPart, GameObject? origin)
    {
    }

    /// <summary>What a shot carries to the object it hit.</summary>
    public sealed record DamageInfo(Vector3 location, Vector3 direction, float damage, Collider? bodyPart, GameObject? origin = null);
}
