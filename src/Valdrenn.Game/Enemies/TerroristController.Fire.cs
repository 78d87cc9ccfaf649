using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit;
using Valdrenn.Kit.Player;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;

namespace Valdrenn.Game.Enemies;

// The soldier's fair fire and his ears. A soldier that starts shooting first raises and aims his rifle at the
// player for a moment (the tell) and only then fires; his aim is a cone that widens with distance, against a
// moving or crouched player and in the first moments of a burst; and until the player has seen or heard him, his
// bullets go wide on purpose. He hears the player's shots within his hearing, turns to them and joins the fight.
public sealed partial class TerroristController
{
    /// <summary>Seconds between two looks for the player (line of sight, and whether the player sees him).</summary>
    private const float LookInterval = 0.2f;

    /// <summary>Height of the player's chest above his feet, where a soldier aims.</summary>
    private const float ChestHeight = 1.25f;

    /// <summary>Height of a soldier's eyes above his feet.</summary>
    private const float EyeHeight = 1.6f;

    /// <summary>Half-angle of the cone a soldier's aim is drawn from: widened by the fire rules, on Normal.</summary>
    public float AimError = 2.5f;

    /// <summary>[min, max] damage of one bullet that hits, on Normal.</summary>
    public float[] BulletDamage = [2f, 4f];

    /// <summary>The fair-fire settings of the soldier's class.</summary>
    public EnemyFireRecord FireRules = new()
    {
        FirstShotDelay = 1f,
        MovingTargetError = 1.8f,
        CrouchedTargetError = 1.4f,
        BurstStartError = 1.8f,
        BurstStartSeconds = 1f,
        GunfireHearing = 40f,
        FootstepHearing = 10f,
        ImpactHearing = 5f,
        GrenadeHearing = 30f,
    };

    private Action<Vector3>? onShot;
    private Action<FPSPlayer>? onRevived;
    private FPSPlayer? revivable;
    private PlayerMotor? playerMotor;
    private HumanoidRig? rig;
    private float tellEndsAt = float.NaN;
    private float holdFireUntil = float.NegativeInfinity;
    private float burstStartedAt;
    private float nextLook;
    private float nextFootstep;
    private bool wasShooting;
    private bool hasSight;
    private Vector3? heardAt;
    private DifficultyScale scale = DifficultyScale.Normal;

    /// <summary>True from the first raise of the rifle at the player until his first bullet leaves it.</summary>
    public bool IsAiming => !float.IsNaN(tellEndsAt) && Time.TimeSinceStart < tellEndsAt;

    /// <summary>True while he holds fire in the grace after the player's revival.</summary>
    public bool IsHoldingFire => Time.TimeSinceStart < holdFireUntil;

    /// <summary>Where the player's chest is, the point every aimed shot is drawn around.</summary>
    private Vector3 PlayerChest => PlayerPosition + (Vector3.UnitY * (playerMotor is { } m ? MathF.Min(ChestHeight, m.CurrentHeight * 0.7f) : ChestHeight));

    /// <summary>
    /// The player's shot at <paramref name="at"/>: within his hearing, a soldier not yet in the fight turns to it
    /// and joins in, off to his cover or his alert points.
    /// </summary>
    public void HearShot(Vector3 at)
    {
        if (Vector3.DistanceSquared(at, Transform.Position) <= FireRules.GunfireHearing * FireRules.GunfireHearing)
        {
            HearNoise(at, "a shot");
        }
    }

    private bool HasOwnCoverRoutine => MyName is "Tactical";

    private void WireFairFire()
    {
        rig = GetComponentInChildren<HumanoidRig>();
        if (player is not null)
        {
            playerMotor = player.GetComponent<PlayerMotor>();
            revivable = player.GetComponent<FPSPlayer>();
            if (revivable is not null)
            {
                onRevived ??= OnPlayerRevived;
                revivable.Revived += onRevived;
            }
        }

        onShot ??= HearShot;
        var hooks = KitHooks.Of(Engine);
        hooks.ShotFired += onShot;
        WireEars(hooks);
    }

    private void UnwireFairFire()
    {
        var hooks = KitHooks.Of(Engine);
        if (onShot is not null)
        {
            hooks.ShotFired -= onShot;
        }

        UnwireEars(hooks);

        if (revivable is not null && onRevived is not null)
        {
            revivable.Revived -= onRevived;
        }

        revivable = null;
    }

    // The player is back with a few seconds' grace: hold fire through it, then go through the tell again.
    private void OnPlayerRevived(FPSPlayer revived)
    {
        holdFireUntil = Time.TimeSinceStart + FPSPlayer.ReviveGraceSeconds;
        tellEndsAt = float.NaN;
    }

    /// <summary>Every frame: the player's ears and eyes on him, and the turn to a heard shot.</summary>
    private void Sense(bool shooting)
    {
        var now = Time.TimeSinceStart;
        if (now >= nextLook)
        {
            nextLook = now + LookInterval;
            var eye = Transform.Position + (Vector3.UnitY * EyeHeight);
            var awareness = PlayerAwareness.Of(Engine);
            awareness.Look(GameObject, eye);
            hasSight = player is not null && awareness.ClearLine(eye, PlayerChest, GameObject);
            if (navAgent is { } agent && agent.Velocity.LengthSquared() > 0.25f && now >= nextFootstep)
            {
                nextFootstep = now + 0.5f;
                awareness.Heard(GameObject, Transform.Position, FireRules.FootstepHearing);
            }
        }

        if (!shooting && heardAt is { } sound)
        {
            var d = sound - Transform.Position;
            d.Y = 0f;
            if (d.LengthSquared() < 0.01f || Mathx.Angle(Transform.Forward, d) < 3f)
            {
                heardAt = null;
            }
            else
            {
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Mathx.LookRotation(d), Mathx.Clamp01(6f * Time.DeltaTime));
            }
        }
        else if (shooting)
        {
            heardAt = null;
        }
    }

    private void Fire()
    {
        var shooting = Anim!.GetBool(TerroristParameter.IsShoot);
        Sense(shooting);
        if (!shooting)
        {
            wasShooting = false;
            if (rig is not null)
            {
                rig.AimTarget = null;
            }

            return;
        }

        var now = Time.TimeSinceStart;
        if (!wasShooting)
        {
            wasShooting = true;
            burstStartedAt = now;
        }

        // The rifle follows the player whenever he shoots, at any range; the aim angles only ever add to it.
        if (rig is not null && player is not null)
        {
            rig.AimTarget = PlayerChest;
            Anim.SetFloat(TerroristParameter.VerAimAngle, 0f);
            Anim.SetFloat(TerroristParameter.HorAimAngle, 0f);
        }

        if (IsHoldingFire || !hasSight)
        {
            // Out of sight the tell starts over: a player who broke the line gets the same warning again.
            if (!hasSight)
            {
                tellEndsAt = float.NaN;
            }

            return;
        }

        if (float.IsNaN(tellEndsAt))
        {
            scale = Difficulty.ScaleOf(Engine);
            tellEndsAt = now + (FireRules.FirstShotDelay * scale.Reaction);
        }

        bulletTime += Time.DeltaTime;
        if (bulletTime <= fireRate || now < tellEndsAt)
        {
            return;
        }

        bulletTime = 0f;
        FireBurst -= 1;
        if (bullet is not null && bulletSpawnPoint is not null)
        {
            var from = bulletSpawnPoint.Position;
            var shot = Engine.Spawn(bullet, from, bulletSpawnPoint.Rotation);
            shot.Transform.LookAt(AimPoint(from, now));
            if (shot.GetComponent<bulletNormal>() is { } round)
            {
                round.shooter = GameObject;
                round.Damage = Random.Range(BulletDamage[0], BulletDamage[1]) * scale.Damage;
            }

            PlayerAwareness.Of(Engine).Heard(GameObject, from, FireRules.GunfireHearing);
        }

        if (index < FireSound.Length)
        {
            audioController?.PlayOneShot(FireSound[index]);
            index += 1;
            if (index > FireSound.Length - 1)
            {
                index = 0;
            }
        }
    }

    /// <summary>Where this bullet is sent: a point drawn in his aim cone, or wide of the player while unknown.</summary>
    private Vector3 AimPoint(Vector3 from, float now)
    {
        var target = PlayerChest;
        var line = target - from;
        var distance = line.Length();
        if (distance < 1e-3f)
        {
            return target + Transform.Forward;
        }

        var forward = line / distance;
        var side = Vector3.Cross(Vector3.UnitY, forward);
        side = side.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(side);
        var up = Vector3.Cross(forward, side);
        var turn = Random.Range(0f, MathF.Tau);
        var ring = (MathF.Cos(turn) * side) + (MathF.Sin(turn) * up);
        if (!PlayerAwareness.Of(Engine).Knows(GameObject))
        {
            // Wide enough to clear the player's capsule on every side, close enough to be heard whizzing past.
            return target + (ring * Random.Range(1.4f, 2.4f));
        }

        var error = AimError * scale.Spread;
        if (playerMotor is { } motor)
        {
            error *= motor.HorizontalSpeed > 0.5f ? FireRules.MovingTargetError : 1f;
            error *= motor.IsCrouched ? FireRules.CrouchedTargetError : 1f;
        }

        if (now - burstStartedAt < FireRules.BurstStartSeconds)
        {
            error *= FireRules.BurstStartError;
        }

        // Uniform over the cone's disc at the player: an angle, so the miss distance grows with range.
        var radius = distance * MathF.Tan(MathF.Min(error, 60f) * Mathx.Deg2Rad) * MathF.Sqrt(Random.Range(0f, 1f));
        return target + (ring * radius);
    }
}
