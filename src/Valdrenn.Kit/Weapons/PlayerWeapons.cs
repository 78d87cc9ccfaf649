using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Effects;
using Valdrenn.Kit.Explosives;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Kit.Weapons;

/// <summary>
/// The player's weapon switcher: five guns and the grenade in numbered slots, fired from the camera with spread
/// and recoil, reloaded, zoomed, and shown as view models under the camera's "WeaponMount". Sits on the player
/// object, next to its input record.
/// </summary>
public sealed class PlayerWeapons : Component, IPlayerWeapons
{
    /// <summary>The slot of the grenade.</summary>
    public const int GrenadeSlot = 10;

    /// <summary>Seconds a selected weapon takes to come up before it can fire.</summary>
    public float drawTime = 0.35f;

    /// <summary>Seconds between two grenade throws.</summary>
    public float throwCooldown = 1f;

    /// <summary>Metres per second a grenade leaves the hand with.</summary>
    public float throwSpeed = 15f;

    /// <summary>Grenades the switcher counts itself when the game gives no count.</summary>
    public int grenadeAmmo = 5;

    /// <summary>The slot taken in hand at the start; −1 for none.</summary>
    public int firstWeaponSlot = 4;

    /// <summary>False: no view models are made (tests, bots).</summary>
    public bool buildViewModels = true;

    /// <summary>Layers the bullets can strike.</summary>
    /// <summary>
    /// What bullets can hit. Walking capsules are left out: a shot must reach the hit-boxes inside them, or no
    /// shot could ever find a head.
    /// </summary>
    public int shotMask = PhysicsLayers.AllLayers & ~(1 << ZombieFactory.CharacterLayer);

    /// <summary>True from a throw until the grenade is selected again; written to the console with each throw.</summary>
    public bool grenadeThrownState;

    /// <summary>
    /// Asked before a gun key takes the gun of a slot; false keeps the gun in hand (one the player has not got).
    /// Null lets every gun be taken.
    /// </summary>
    public Func<int, bool>? mayTake;

    private static readonly (string Name, int Slot)[] GunSlots = [("Mp5", 4), ("Ak47", 6), ("M4", 5), ("Sniper", 7), ("ShotGun", 3)];

    private readonly Dictionary<int, Weapon> weapons = [];
    private readonly List<RaycastHit> hits = [];
    private Weapon? current;
    private PlayerInput? input;
    private FPSPlayer? player;
    private Camera? viewCamera;
    private IRecoilReceiver? recoil;
    private Transform? mount;
    private float readyTime;
    private float nextFireTime;
    private float nextClickTime;
    private float reloadEnd;
    private float baseFov = -1f;
    private bool reloading;
    private bool lastFire;
    private bool lastReload;
    private bool lastSelectGrenade;
    private int lastSlotRequest = -1;
    private bool thrownThisHold;
    private int quickThrowReturnSlot = -1;
    private float quickThrowReturnTime = -1f;

    public int CurrentSlot => current?.Slot ?? -1;

    /// <summary>Shots fired since the player was made (a shotgun blast is one).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Shots of which at least one bullet struck a body.</summary>
    public int ShotsHit { get; private set; }

    /// <summary>What the last shot did to the enemies it struck.</summary>
    public ShotResult LastShotResult { get; private set; }

    /// <summary>Raised after each shot that struck a living enemy, with what it did (a kill outranks a head shot).</summary>
    public event Action<ShotResult>? ShotLanded;

    /// <summary>How far the running reload has come, 0 to 1; 0 when none runs.</summary>
    public float ReloadProgress => reloading && current is { } gun && gun.stats.reloadTime > 0f
        ? Math.Clamp(1f - ((reloadEnd - Time.TimeSinceStart) / gun.stats.reloadTime), 0f, 1f)
        : 0f;

    /// <summary>The weapon in hand, or null.</summary>
    public Weapon? Current => current;

    /// <summary>True while a reload runs.</summary>
    public bool IsReloading => reloading;

    /// <summary>True while the zoom is held on a gun that can zoom now.</summary>
    public bool IsZoomed => input is { zoomHold: true, uiBlocking: false } && current is { IsGrenade: false } && !reloading;

    /// <summary>True while a scoped gun is zoomed most of the way in: the reticle shows instead of the gun.</summary>
    public bool IsLookingThroughScope => IsZoomed && current!.stats.scope && viewCamera is not null && baseFov > 0f
        && viewCamera.FieldOfView <= current.stats.zoomFov + ((baseFov - current.stats.zoomFov) * 0.25f);

    /// <summary>
    /// The view's field of view when not zoomed, in degrees: the player's setting. Taken at once unless a zoom is
    /// on, which then comes back out to it.
    /// </summary>
    public float BaseFieldOfView
    {
        get => baseFov > 0f ? baseFov : viewCamera?.FieldOfView ?? 0f;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value >= 180f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view is between 0 and 180 degrees.");
            }

            baseFov = value;
            if (viewCamera is not null && !IsZoomed)
            {
                viewCamera.FieldOfView = value;
            }
        }
    }

    /// <summary>True once the weapon in hand has come up and can act.</summary>
    public bool IsReady => current is not null && Time.TimeSinceStart >= readyTime;

    public bool NeedsReload => current is { IsGrenade: false } w && !reloading && IsReady && w.ammo < w.stats.clipSize;

    /// <summary>The slot numbers that hold a weapon.</summary>
    public IEnumerable<int> Slots => weapons.Keys;

    /// <summary>The weapon in <paramref name="slot"/>, or null.</summary>
    public Weapon? GetWeapon(int slot) => weapons.GetValueOrDefault(slot);

    /// <summary>The slot of gun number <paramref name="gun"/> (0 the MP5, then AK-47, M4, sniper, shotgun), or −1.</summary>
    public static int SlotOfGunNumber(int gun) => gun >= 0 && gun < GunSlots.Length ? GunSlots[gun].Slot : -1;

    /// <summary>Replaces the numbers of the gun in <paramref name="slot"/> (store upgrades); its clip is kept within the new size.</summary>
    public void SetStats(int slot, WeaponStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var weapon = weapons.GetValueOrDefault(slot) ?? throw new ArgumentOutOfRangeException(nameof(slot), slot, "No weapon in that slot.");
        weapon.stats = stats;
        weapon.ammo = Math.Min(weapon.ammo, stats.clipSize);
    }

    public void SelectSlot(int slot, bool flag1, bool flag2)
    {
        if (!weapons.TryGetValue(slot, out var next))
        {
            Log.Warn($"No weapon in slot {slot}");
            return;
        }

        if (next == current)
        {
            return;
        }

        CancelReload();
        current?.view?.GameObject.SetActive(false);
        current = next;
        quickThrowReturnTime = -1f;
        if (next.IsGrenade)
        {
            grenadeThrownState = false;
            next.ammo = GrenadeCount();
        }
        else
        {
            // Taking a gun by hand ends a quick throw; the next grenade selection must not throw by itself.
            quickThrowReturnSlot = -1;
        }

        readyTime = Time.TimeSinceStart + (flag1 ? 0f : drawTime);
        nextFireTime = MathF.Min(nextFireTime, readyTime);
        if (next.view is { } view)
        {
            view.GameObject.SetActive(true);
            view.Zoomed = false;
            if (!flag1)
            {
                view.PlayDraw(drawTime);
            }
        }

        if (!flag2)
        {
            Play(next.IsGrenade ? SoundBank.GrenadePin : SoundBank.EmptyClick, 0.4f);
        }
    }

    public void RequestReload()
    {
        if (!NeedsReload)
        {
            return;
        }

        reloading = true;
        reloadEnd = Time.TimeSinceStart + current!.stats.reloadTime;
        current.view?.PlayReload(current.stats.reloadTime);
        Play(SoundBank.Reload, 0.8f);
    }

    public bool TryFire()
    {
        var weapon = current;
        var now = Time.TimeSinceStart;
        if (weapon is null || reloading || now < readyTime || now < nextFireTime)
        {
            return false;
        }

        if (weapon.IsGrenade)
        {
            return ThrowGrenade(weapon);
        }

        if (weapon.ammo <= 0)
        {
            if (now >= nextClickTime)
            {
                nextClickTime = now + 0.3f;
                Play(SoundBank.EmptyClick, 0.8f);
            }

            RequestReload();
            return false;
        }

        weapon.ammo--;
        nextFireTime = now + weapon.stats.ShotInterval;
        Shoot(weapon);
        return true;
    }

    protected override void Awake()
    {
        input = GetComponent<PlayerInput>() ?? GetComponentInParent<PlayerInput>();
        player = GetComponent<FPSPlayer>() ?? GetComponentInParent<FPSPlayer>();
        viewCamera = Transform.FindDeep("MainCamera")?.GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
        recoil = viewCamera?.GetComponent<IRecoilReceiver>() ?? GetComponentInChildren<IRecoilReceiver>();
        mount = Transform.FindDeep("WeaponMount") ?? viewCamera?.Transform;

        foreach (var (name, slot) in GunSlots)
        {
            weapons[slot] = new Weapon(slot, WeaponStats.Default(name));
        }

        var grenade = new WeaponStats { name = "Grenade", clipSize = 1, damage = 120f, fireRate = 1f / MathF.Max(throwCooldown, 0.01f), automatic = false, range = 0f };
        weapons[GrenadeSlot] = new Weapon(GrenadeSlot, grenade, isGrenade: true);
        if (buildViewModels && mount is not null)
        {
            GameObject.AddComponent<ScopeOverlay>(o => o.weapons = this);
            foreach (var weapon in weapons.Values)
            {
                weapon.view = GunModels.Build(Engine, weapon.IsGrenade ? "Grenade" : weapon.stats.name, mount);
                weapon.view.input = input;
            }
        }
    }

    protected override void Start()
    {
        if (current is null && weapons.ContainsKey(firstWeaponSlot))
        {
            SelectSlot(firstWeaponSlot, true, true);
        }
    }

    protected override void Update()
    {
        var now = Time.TimeSinceStart;
        if (current is { IsGrenade: true } held)
        {
            held.ammo = GrenadeCount();

            // An empty hand shows nothing once the throw has played out.
            held.view?.GameObject.SetActive(held.ammo > 0 || now < nextFireTime);
        }

        if (reloading && now >= reloadEnd)
        {
            reloading = false;
            current!.ammo = current.stats.clipSize;
        }

        ReadInput();

        if (quickThrowReturnSlot >= 0 && current is { IsGrenade: true })
        {
            // Back to the gun once the throw has played, or at once when there was nothing to throw.
            if (quickThrowReturnTime < 0f && IsReady)
            {
                quickThrowReturnTime = grenadeThrownState || TryFire() ? now + 0.5f : now;
            }

            if (quickThrowReturnTime >= 0f && now >= quickThrowReturnTime)
            {
                var back = quickThrowReturnSlot;
                quickThrowReturnSlot = -1;
                SelectSlot(back, false, false);
            }
        }

        UpdateZoom();
    }

    private void ReadInput()
    {
        if (input is null)
        {
            return;
        }

        var blocked = input.uiBlocking;
        if (input.selectWeaponSlot != lastSlotRequest)
        {
            lastSlotRequest = input.selectWeaponSlot;
            if (!blocked && lastSlotRequest >= 0 && (mayTake?.Invoke(lastSlotRequest) ?? true))
            {
                SelectSlot(lastSlotRequest, false, false);
            }
        }

        if (input.reloadPress && !lastReload && !blocked)
        {
            RequestReload();
        }

        if (input.selectGrenadePress && !lastSelectGrenade && !blocked && current is { IsGrenade: false } && GrenadeCount() > 0)
        {
            quickThrowReturnSlot = current.Slot;
            SelectSlot(GrenadeSlot, false, false);
        }

        lastReload = input.reloadPress;
        lastSelectGrenade = input.selectGrenadePress;

        var fire = input.fireHold && !blocked;
        if (current is { IsGrenade: true })
        {
            // One throw per press, however long the button is held.
            if (fire && !thrownThisHold && TryFire())
            {
                thrownThisHold = true;
            }

            if (!fire)
            {
                thrownThisHold = false;
            }
        }
        else if (fire && (current?.stats.automatic == true || !lastFire))
        {
            TryFire();
        }

        lastFire = fire;
    }

    private void UpdateZoom()
    {
        var zoomed = IsZoomed;
        if (current?.view is { } view)
        {
            view.Zoomed = zoomed;
            if (!current.IsGrenade)
            {
                view.GameObject.SetActive(!IsLookingThroughScope);
            }
        }

        if (viewCamera is null)
        {
            return;
        }

        if (baseFov < 0f)
        {
            baseFov = viewCamera.FieldOfView;
        }

        var target = zoomed ? current!.stats.zoomFov : baseFov;
        // Zooming in and out take the same short time, however deep the scope.
        var depth = current is { IsGrenade: false } gun ? MathF.Abs(baseFov - gun.stats.zoomFov) : 0f;
        var rate = MathF.Max(60f, depth * 8f);
        viewCamera.FieldOfView = Mathx.MoveTowards(viewCamera.FieldOfView, target, rate * Time.DeltaTime);
    }

    private void Shoot(Weapon weapon)
    {
        var stats = weapon.stats;
        var aim = viewCamera?.Transform ?? Transform;
        var origin = aim.Position;
        var zoomed = IsZoomed;
        var spread = stats.spread * (zoomed ? 0.2f : 1f);
        var muzzle = weapon.view?.muzzle;
        var muzzlePoint = muzzle?.Position ?? origin;
        var shooter = player?.GameObject ?? GameObject;
        var physics = PhysicsWorld.Of(Engine);
        physics.SyncTransforms();

        var headShot = false;
        var bodyHit = false;
        var result = ShotResult.Miss;
        var effects = KitEffects.Of(Engine);
        for (var i = 0; i < Math.Max(1, stats.pellets); i++)
        {
            var dir = Scatter(aim, spread);
            Vector3 end;
            if (Cast(physics, origin, dir, stats.range, out var hit))
            {
                bodyHit |= ShotHits.IsOrganic(hit.Collider);
                var target = hit.Collider.GetComponentInParent<IKillable>();
                var wasAlive = target is { IsKilled: false };
                var head = ShotHits.Apply(Engine, hit, dir, stats.damage, shooter);
                if (wasAlive)
                {
                    // A bullet into the head of a body already down is no head shot of the player's.
                    headShot |= head;
                    var landed = target!.IsKilled ? ShotResult.Kill : head ? ShotResult.Head : ShotResult.Body;
                    result = landed > result ? landed : result;
                }
                end = hit.Point;
            }
            else
            {
                end = origin + (dir * stats.range);
            }

            if (i < 3)
            {
                effects.Tracer(muzzlePoint, end);
            }
        }

        ShotsFired++;
        ShotsHit += bodyHit ? 1 : 0;
        LastShotResult = result;
        if (result != ShotResult.Miss)
        {
            ShotLanded?.Invoke(result);
        }

        // A shotgun blast to the head is one headshot, however many pellets land.
        var hooks = KitHooks.Of(Engine);
        if (headShot)
        {
            hooks.HeadShot?.Invoke();
        }

        hooks.ShotFired?.Invoke(shooter.Transform.Position);
        if (muzzle is not null)
        {
            effects.MuzzleFlash(muzzle);
        }

        weapon.view?.Kick(Math.Clamp(stats.recoil, 0.4f, 2.5f));
        // Braced on the sights, the gun climbs less; the side is drawn evenly both ways so a burst stays on the aim.
        var kick = stats.recoil * (zoomed ? 0.6f : 1f);
        recoil?.AddRecoil(kick, Engine.Random.Range(-stats.recoilSide, stats.recoilSide) * kick, stats.recoilRecovery);
        Play(SoundBank.Shot(stats.name), 0.9f, muzzlePoint);
    }

    private bool ThrowGrenade(Weapon weapon)
    {
        var count = GrenadeCount();
        if (count < 1)
        {
            return false;
        }

        grenadeThrownState = true;
        Log.Info("grenadeThrownState " + grenadeThrownState);
        grenadeAmmo = count - 1;
        weapon.ammo = count - 1;
        KitHooks.Of(Engine).GrenadeThrown?.Invoke(count - 1);
        nextFireTime = Time.TimeSinceStart + throwCooldown;
        weapon.view?.PlayThrow(0.4f);

        var aim = viewCamera?.Transform ?? Transform;
        // Leave the hand outside the player's own body even when looking down at the feet.
        var flat = new Vector3(aim.Forward.X, 0f, aim.Forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        var start = aim.Position + (flat * 0.55f) + (aim.Forward * 0.25f) + (aim.Right * 0.1f);
        var velocity = (aim.Forward * throwSpeed) + (Vector3.UnitY * 3f);
        KitHooks.Of(Engine).GrenadeNoise?.Invoke(start);
        var grenade = Engine.CreateGameObject("Grenade");
        grenade.Transform.Position = start;
        grenade.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere(0.07f, 10, 8);
            r.Material = new Material(new Color(82, 92, 58));
        });
        grenade.AddComponent<SphereCollider>(c => c.Radius = 0.07f);
        grenade.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 0.4f;
            b.AngularDamping = 0.3f;
            b.Velocity = velocity;
        });
        grenade.AddComponent<ThrownGrenade>(g =>
        {
            g.thrower = player?.GameObject ?? GameObject;
            g.damage = weapon.stats.damage;
        });
        return true;
    }

    private int GrenadeCount() => KitHooks.Of(Engine).GetGrenadeCount?.Invoke() ?? grenadeAmmo;

    private void CancelReload()
    {
        if (reloading)
        {
            reloading = false;
            current?.view?.StopActions();
        }
    }

    private Vector3 Scatter(Transform aim, float degrees)
    {
        if (degrees <= 0f)
        {
            return aim.Forward;
        }

        var offset = Engine.Random.InsideUnitCircle() * MathF.Tan(degrees * Mathx.Deg2Rad);
        return Vector3.Normalize(aim.Forward + (aim.Right * offset.X) + (aim.Up * offset.Y));
    }

    // The nearest hit that is not the player's own body.
    private bool Cast(PhysicsWorld physics, Vector3 origin, Vector3 dir, float range, out RaycastHit nearest)
    {
        nearest = default;
        var own = player?.Transform ?? Transform;
        var found = false;
        physics.RaycastAll(origin, dir, hits, range, shotMask);
        foreach (var hit in hits)
        {
            if (hit.Transform.IsChildOf(own) || (found && hit.Distance >= nearest.Distance))
            {
                continue;
            }

            nearest = hit;
            found = true;
        }

        return found;
    }

    private void Play(string clip, float volume, Vector3? at = null)
    {
        if (SoundBank.For(Engine).TryGet(clip) is { } sound)
        {
            AudioSource.PlayClipAtPoint(Engine, sound, at ?? Transform.Position, volume);
        }
    }
}
