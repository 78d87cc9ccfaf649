using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Effects;

namespace Valdrenn.Kit.Weapons;

/// <summary>What one of the player's bullets does to what it struck.</summary>
public static class ShotHits
{
    /// <summary>Tags of colliders that bleed and take damage through their hit-box receiver.</summary>
    public static IReadOnlyList<string> OrganicTags { get; } = ["NPC", "Body", "Head", "Legs", "Flesh"];

    /// <summary>True when <paramref name="collider"/> is part of a body rather than a hard surface.</summary>
    public static bool IsOrganic(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        foreach (var tag in OrganicTags)
        {
            if (collider.CompareTag(tag))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Delivers one bullet: "HitCallback" up the struck object's hierarchy, then blood and the hit-box receiver for
    /// bodies, or sparks and a hole for anything else. True when the bullet struck a head.
    /// </summary>
    public static bool Apply(GameEngine engine, in RaycastHit hit, Vector3 direction, float damage, GameObject? shooter)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var collider = hit.Collider;
        var target = collider.GameObject;
        var firedFrom = shooter?.Transform.Position ?? (hit.Point - (direction * hit.Distance));
        KitHooks.Of(engine).WeaponHit?.Invoke(hit.Point, firedFrom);
        target.SendMessageUpwards(nameof(HealthManager.HitCallback), new HealthManager.DamageInfo(hit.Point, direction, damage, collider, shooter));
        var effects = KitEffects.Of(engine);
        var bank = SoundBank.For(engine);
        if (IsOrganic(collider))
        {
            effects.Blood(hit.Point, hit.Normal);
            Play(engine, bank, SoundBank.HitFlesh, hit.Point);
            if (target.GetComponent<IDamageReceiver>() is { } receiver)
            {
                receiver.ApplyDamage(damage, direction, firedFrom, shooter?.Transform, true, false);
            }

            return collider.CompareTag("Head");
        }

        effects.Sparks(hit.Point, hit.Normal);
        effects.BulletHole(hit.Point, hit.Normal, hit.Transform);
        Play(engine, bank, hit.Rigidbody is not null ? SoundBank.HitMetal : SoundBank.HitGround, hit.Point);
        return false;
    }

    private static void Play(GameEngine engine, SoundBank bank, string clip, Vector3 at)
    {
        if (bank.TryGet(clip) is { } sound)
        {
            AudioSource.PlayClipAtPoint(engine, sound, at, 0.7f);
        }
    }
}
