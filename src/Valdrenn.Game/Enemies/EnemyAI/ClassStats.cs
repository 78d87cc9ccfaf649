using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Enemies.EnemyAI;

/// <summary>Weapon and aim settings of one class of squad enemy, shared by every enemy of that class.</summary>
public sealed class ClassStats
{
    public Vector3 aimOffset;
    public Vector3 leftArmAim;
    public Vector3 leftArmGuard;

    /// <summary>Percent chance, each time the enemy settles in cover, that it will push on to a nearer cover.</summary>
    public int changeCoverChance;

    public WeaponType weaponType = WeaponType.SHORT;
    public float bulletDamage;
    public AudioClip? shotSound;
    public AudioClip? reloadSound;
    public float shotRateFactor = 1f;
    public float shotErrorRate;
    public Template? muzzleFlash;
    public Template? shot;
    public Template? sparks;
    public Template? bulletHole;
}
