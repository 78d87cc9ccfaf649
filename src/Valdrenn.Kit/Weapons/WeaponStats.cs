namespace Valdrenn.Kit.Weapons;

/// <summary>
/// The numbers of one gun. Each weapon holds its own copy, so the store's upgrades can raise one gun's values
/// without touching the kit defaults.
/// </summary>
public sealed class WeaponStats
{
    /// <summary>The gun's name; also picks its shot sound ("Shot" + name).</summary>
    public string name = "";

    /// <summary>Rounds in a full clip.</summary>
    public int clipSize = 30;

    /// <summary>Damage of one bullet (of one pellet for a shotgun).</summary>
    public float damage = 20f;

    /// <summary>Seconds a reload takes.</summary>
    public float reloadTime = 2f;

    /// <summary>Camera field of view while zoomed, in degrees.</summary>
    public float zoomFov = 45f;

    /// <summary>Rounds per second.</summary>
    public float fireRate = 10f;

    /// <summary>Half-angle of the cone that shots scatter in, in degrees (hip fire; zoom tightens it).</summary>
    public float spread = 1.5f;

    /// <summary>Degrees the view kicks up per shot.</summary>
    public float recoil = 1f;

    /// <summary>
    /// Widest sideways kick of one shot, as a share of <see cref="recoil"/>; each shot draws its side at random, so
    /// a burst wanders about the aim instead of leaving it.
    /// </summary>
    public float recoilSide = 0.3f;

    /// <summary>Seconds the view takes to settle back from a kick once the shots stop.</summary>
    public float recoilRecovery = 0.3f;

    /// <summary>How far a bullet reaches, in metres.</summary>
    public float range = 120f;

    /// <summary>Bullets per shot: more than one for a shotgun.</summary>
    public int pellets = 1;

    /// <summary>True: fires while the trigger is held. False: one shot per pull.</summary>
    public bool automatic = true;

    /// <summary>True: zooming looks through a scope (the gun leaves the view and a reticle takes its place).</summary>
    public bool scope;

    /// <summary>Seconds between two shots at <see cref="fireRate"/>.</summary>
    public float ShotInterval => fireRate > 0f ? 1f / fireRate : float.PositiveInfinity;

    /// <summary>A copy to hand to one weapon.</summary>
    public WeaponStats Clone() => (WeaponStats)MemberwiseClone();

    /// <summary>The kit's default numbers for a gun name ("Mp5", "Ak47", "M4", "Sniper", "ShotGun").</summary>
    public static WeaponStats Default(string gunName) => gunName switch
    {
        "Mp5" => new WeaponStats { name = gunName, clipSize = 30, damage = 14f, reloadTime = 1.6f, zoomFov = 45f, fireRate = 13f, spread = 1.3f, recoil = 0.55f, recoilSide = 0.35f, recoilRecovery = 0.22f, range = 80f },
        "Ak47" => new WeaponStats { name = gunName, clipSize = 30, damage = 24f, reloadTime = 2.2f, zoomFov = 42f, fireRate = 10f, spread = 1.6f, recoil = 1.2f, recoilSide = 0.35f, recoilRecovery = 0.3f, range = 130f },
        "M4" => new WeaponStats { name = gunName, clipSize = 30, damage = 20f, reloadTime = 2f, zoomFov = 38f, fireRate = 12f, spread = 1f, recoil = 0.85f, recoilSide = 0.25f, recoilRecovery = 0.25f, range = 150f },
        "Sniper" => new WeaponStats { name = gunName, clipSize = 5, damage = 95f, reloadTime = 2.8f, zoomFov = 14f, fireRate = 0.9f, spread = 1.5f, recoil = 4f, recoilSide = 0.12f, recoilRecovery = 0.4f, range = 400f, automatic = false, scope = true },
        "ShotGun" => new WeaponStats { name = gunName, clipSize = 6, damage = 12f, reloadTime = 2.6f, zoomFov = 52f, fireRate = 1.25f, spread = 5f, recoil = 3.5f, recoilSide = 0.3f, recoilRecovery = 0.35f, range = 40f, pellets = 8, automatic = false },
        _ => throw new ArgumentException($"No default stats for gun \"{gunName}\".", nameof(gunName)),
    };
}
