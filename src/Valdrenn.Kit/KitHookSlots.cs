using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Kit.Player;

namespace Valdrenn.Kit;

/// <summary>Every slot of <see cref="KitHooks"/>, for claiming one (<see cref="KitHooks.Claim{T}"/>).</summary>
public static class KitHookSlots
{
    /// <summary>The slot of <see cref="KitHooks.IsArmourActivated"/>.</summary>
    public static readonly HookSlot<Func<bool>> IsArmourActivated = new(nameof(KitHooks.IsArmourActivated), h => h.IsArmourActivated, (h, v) => h.IsArmourActivated = v);

    /// <summary>The slot of <see cref="KitHooks.PlayerDamaged"/>.</summary>
    public static readonly HookSlot<Action<float, float>> PlayerDamaged = new(nameof(KitHooks.PlayerDamaged), h => h.PlayerDamaged, (h, v) => h.PlayerDamaged = v);

    /// <summary>The slot of <see cref="KitHooks.PlayerDied"/>.</summary>
    public static readonly HookSlot<Action<FPSPlayer>> PlayerDied = new(nameof(KitHooks.PlayerDied), h => h.PlayerDied, (h, v) => h.PlayerDied = v);

    /// <summary>The slot of <see cref="KitHooks.PausePressed"/>.</summary>
    public static readonly HookSlot<Action> PausePressed = new(nameof(KitHooks.PausePressed), h => h.PausePressed, (h, v) => h.PausePressed = v);

    /// <summary>The slot of <see cref="KitHooks.Revived"/>.</summary>
    public static readonly HookSlot<Action> Revived = new(nameof(KitHooks.Revived), h => h.Revived, (h, v) => h.Revived = v);

    /// <summary>The slot of <see cref="KitHooks.SelectGunAfterRevive"/>.</summary>
    public static readonly HookSlot<Action> SelectGunAfterRevive = new(nameof(KitHooks.SelectGunAfterRevive), h => h.SelectGunAfterRevive, (h, v) => h.SelectGunAfterRevive = v);

    /// <summary>The slot of <see cref="KitHooks.CharacterKilled"/>.</summary>
    public static readonly HookSlot<Action<GameObject>> CharacterKilled = new(nameof(KitHooks.CharacterKilled), h => h.CharacterKilled, (h, v) => h.CharacterKilled = v);

    /// <summary>The slot of <see cref="KitHooks.ShotFired"/>.</summary>
    public static readonly HookSlot<Action<Vector3>> ShotFired = new(nameof(KitHooks.ShotFired), h => h.ShotFired, (h, v) => h.ShotFired = v);

    /// <summary>The slot of <see cref="KitHooks.WeaponHit"/>.</summary>
    public static readonly HookSlot<Action<Vector3, Vector3>> WeaponHit = new(nameof(KitHooks.WeaponHit), h => h.WeaponHit, (h, v) => h.WeaponHit = v);

    /// <summary>The slot of <see cref="KitHooks.Exploded"/>.</summary>
    public static readonly HookSlot<Action<Vector3, float>> Exploded = new(nameof(KitHooks.Exploded), h => h.Exploded, (h, v) => h.Exploded = v);

    /// <summary>The slot of <see cref="KitHooks.GrenadeNoise"/>.</summary>
    public static readonly HookSlot<Action<Vector3>> GrenadeNoise = new(nameof(KitHooks.GrenadeNoise), h => h.GrenadeNoise, (h, v) => h.GrenadeNoise = v);

    /// <summary>The slot of <see cref="KitHooks.HeadShot"/>.</summary>
    public static readonly HookSlot<Action> HeadShot = new(nameof(KitHooks.HeadShot), h => h.HeadShot, (h, v) => h.HeadShot = v);

    /// <summary>The slot of <see cref="KitHooks.GetGrenadeCount"/>.</summary>
    public static readonly HookSlot<Func<int>> GetGrenadeCount = new(nameof(KitHooks.GetGrenadeCount), h => h.GetGrenadeCount, (h, v) => h.GetGrenadeCount = v);

    /// <summary>The slot of <see cref="KitHooks.GrenadeThrown"/>.</summary>
    public static readonly HookSlot<Action<int>> GrenadeThrown = new(nameof(KitHooks.GrenadeThrown), h => h.GrenadeThrown, (h, v) => h.GrenadeThrown = v);

    /// <summary>The slot of <see cref="KitHooks.GrenadePressed"/>.</summary>
    public static readonly HookSlot<Action> GrenadePressed = new(nameof(KitHooks.GrenadePressed), h => h.GrenadePressed, (h, v) => h.GrenadePressed = v);

    /// <summary>The slot of <see cref="KitHooks.MedikitPressed"/>.</summary>
    public static readonly HookSlot<Action> MedikitPressed = new(nameof(KitHooks.MedikitPressed), h => h.MedikitPressed, (h, v) => h.MedikitPressed = v);

    /// <summary>The slot of <see cref="KitHooks.ArmourPressed"/>.</summary>
    public static readonly HookSlot<Action> ArmourPressed = new(nameof(KitHooks.ArmourPressed), h => h.ArmourPressed, (h, v) => h.ArmourPressed = v);

    /// <summary>The slot of <see cref="KitHooks.GetLookSensitivity"/>.</summary>
    public static readonly HookSlot<Func<float>> GetLookSensitivity = new(nameof(KitHooks.GetLookSensitivity), h => h.GetLookSensitivity, (h, v) => h.GetLookSensitivity = v);
}
