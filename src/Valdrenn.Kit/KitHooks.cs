using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Kit.Player;

namespace Valdrenn.Kit;

/// <summary>
/// The points where the kit calls the game. The game fills these at start-up (engine service); an empty hook means
/// the part of the game behind it does not exist in this scene, and the kit simply skips the call. The table
/// outlives scene loads, so a scene's component takes a slot with <see cref="Claim{T}"/> and disposes the claim
/// when it goes, which hands the slot back to whoever held it before.
/// </summary>
public sealed class KitHooks
{
    // Per slot, the most recent claim; a new claim sits on it only while the slot still holds its handler.
    private readonly Dictionary<object, object> topClaims = [];

    /// <summary>While true the player's hit points are not lowered by damage (armour worn).</summary>
    public Func<bool>? IsArmourActivated { get; set; }

    /// <summary>After every damage call: the hit points now and the damage taken.</summary>
    public Action<float, float>? PlayerDamaged { get; set; }

    /// <summary>The player has died (after the death sound): the game shows its lost sequence.</summary>
    public Action<FPSPlayer>? PlayerDied { get; set; }

    /// <summary>The pause input was pressed while play runs.</summary>
    public Action? PausePressed { get; set; }

    /// <summary>The restart fade has finished and the player is back with full health.</summary>
    public Action? Revived { get; set; }

    /// <summary>One second after a revival: the level re-equips the player's gun.</summary>
    public Action? SelectGunAfterRevive { get; set; }

    /// <summary>One of the kit's characters (a zombie) died; called once per death with its object.</summary>
    public Action<GameObject>? CharacterKilled { get; set; }

    /// <summary>A weapon fired one shot from this position (noise for enemies that listen).</summary>
    public Action<Vector3>? ShotFired { get; set; }

    /// <summary>
    /// One of the player's bullets struck something (ground, wall, prop or body): where it struck, and where it was
    /// fired from (noise for enemies that listen).
    /// </summary>
    public Action<Vector3, Vector3>? WeaponHit { get; set; }

    /// <summary>A blast went off at this point with this radius in metres (noise for enemies that listen).</summary>
    public Action<Vector3, float>? Exploded { get; set; }

    /// <summary>A grenade left the thrower's hand, or first struck the ground, at this point (noise for enemies that listen).</summary>
    public Action<Vector3>? GrenadeNoise { get; set; }

    /// <summary>A bullet hit a collider tagged "Head".</summary>
    public Action? HeadShot { get; set; }

    /// <summary>Grenades the player owns; the grenade weapon mirrors it every frame while selected.</summary>
    public Func<int>? GetGrenadeCount { get; set; }

    /// <summary>A grenade was thrown: the game stores the new count and refreshes its counter.</summary>
    public Action<int>? GrenadeThrown { get; set; }

    /// <summary>The grenade control was used (G on the keyboard): the game throws one as its own grenade control does.</summary>
    public Action? GrenadePressed { get; set; }

    /// <summary>The medikit control was used (H on the keyboard): the game heals from its stock or offers one.</summary>
    public Action? MedikitPressed { get; set; }

    /// <summary>The armour control was used (Q on the keyboard): the game puts on the selected armour.</summary>
    public Action? ArmourPressed { get; set; }

    /// <summary>The player's look sensitivity (degrees per unit of look delta), read when the camera starts and when the game says it changed.</summary>
    public Func<float>? GetLookSensitivity { get; set; }

    /// <summary>
    /// Puts <paramref name="handler"/> in <paramref name="slot"/> until the returned claim is disposed. Disposing
    /// it restores the holder below only if the slot still holds <paramref name="handler"/>; see
    /// <see cref="HookClaim{T}"/>.
    /// </summary>
    /// <exception cref="ArgumentNullException">The slot or the handler is null.</exception>
    public HookClaim<T> Claim<T>(HookSlot<T> slot, T handler)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(handler);
        var current = slot.Read(this);
        var top = topClaims.GetValueOrDefault(slot) as HookClaim<T>;
        var below = top is { IsReleased: false } && ReferenceEquals(top.Handler, current) ? top : null;
        var claim = new HookClaim<T>(this, slot, handler, current, below);
        topClaims[slot] = claim;
        slot.Write(this, handler);
        return claim;
    }

    internal void SetTopClaim(object slot, object? claim)
    {
        if (claim is null)
        {
            topClaims.Remove(slot);
        }
        else
        {
            topClaims[slot] = claim;
        }
    }

    /// <summary>The hooks of <paramref name="engine"/>, created empty on first use.</summary>
    public static KitHooks Of(GameEngine engine)
    {
        var hooks = engine.Services.TryGet<KitHooks>();
        if (hooks is null)
        {
            hooks = new KitHooks();
            engine.Services.Register(hooks);
        }

        return hooks;
    }
}
