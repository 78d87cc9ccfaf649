using System.Collections;
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The hitscan gun of the squad test scenes: fires along its origin's forward axis on "Fire1" (left mouse button
/// or F), shows a laser line to where it hit, and tells the squad's alert hub where the shot came from.
/// </summary>
public sealed class PlayerShooting : Component
{
    public Transform? shotOrigin;
    public Transform? drawShotOrigin;
    public int shotMask = PhysicsLayers.AllLayers;
    public WeaponMode weaponMode = WeaponMode.SEMI;
    public int RPM = 600;
    public LaserLine? laserLine;
    public float weaponRange = 100f;
    public float bulletDamage = 10f;
    public bool canShot = true;
    public AudioSource? gunAudio;

    /// <summary>
    /// The squad AI's alert hub: given the shot position, it records it and raises its alert. The gameplay scene's
    /// controller wires it; left empty, shots alert nobody.
    /// </summary>
    public Action<Vector3>? alertManagement;

    private WaitForSeconds? halfShotDuration;
    private bool playerDead;

    /// <summary>Shots fired since the scene started.</summary>
    public int ShotCount { get; private set; }

    /// <summary>The player died: the gun stays silent from now on.</summary>
    public void PlayerDead()
    {
        playerDead = true;
        canShot = false;
    }

    protected override void Start() => halfShotDuration = new WaitForSeconds(60f / Math.Max(1, RPM) * 0.5f);

    protected override void Update()
    {
        var input = InputSystem.For(Engine);
        var pressed = input.GetMouseButtonDown(MouseButton.Left) || input.GetKeyDown(Key.F);
        var held = input.GetMouseButton(MouseButton.Left) || input.GetKey(Key.F);
        if (canShot && (pressed || (weaponMode == WeaponMode.AUTO && held)))
        {
            Shoot();
        }
    }

    private void Shoot()
    {
        ShotCount++;
        StartCoroutine(ShotEffect());
        var origin = shotOrigin ?? Transform;
        var drawFrom = drawShotOrigin ?? origin;
        laserLine?.SetPosition(0, drawFrom.Position);
        var physics = PhysicsWorld.Of(Engine);
        physics.SyncTransforms();
        var forward = origin.Forward;
        if (physics.Raycast(origin.Position, forward, out var hit, weaponRange, shotMask))
        {
            laserLine?.SetPosition(1, hit.Point);
            hit.GameObject.SendMessageUpwards(nameof(HealthManager.HitCallback), new HealthManager.DamageInfo(hit.Point, forward, bulletDamage, hit.Collider));
        }
        else
        {
            laserLine?.SetPosition(1, drawFrom.Position + (forward * weaponRange));
        }

        alertManagement?.Invoke(Transform.Position);
    }

    private IEnumerator ShotEffect()
    {
        gunAudio?.Play();
        laserLine?.Show(true);
        canShot = false;
        yield return halfShotDuration;
        laserLine?.Show(false);
        yield return halfShotDuration;
        if (weaponMode == WeaponMode.SEMI)
        {
            yield return halfShotDuration;
            yield return halfShotDuration;
        }

        // A shot still in its recovery when the player died must not arm the gun again.
        canShot = !playerDead;
    }
}
