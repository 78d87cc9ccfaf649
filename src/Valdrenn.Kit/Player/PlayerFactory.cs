using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Input;

using Valdrenn.Kit.Weapons;

namespace Valdrenn.Kit.Player;

/// <summary>
/// Builds the player: the object tagged "Player" with its input record, health, capsule, controls, motor and life
/// cycle; the camera child tagged "MainCamera" with the look; the "WeaponMount" under the camera where the weapons
/// hang; and the screen fade.
/// </summary>
public static class PlayerFactory
{
    public const string PlayerTag = "Player";
    public const string CameraTag = "MainCamera";
    public const string CameraName = "Main Camera";
    public const string WeaponMountName = "WeaponMount";

    /// <summary>Where the weapons hang, relative to the eye: a little right of and below the line of sight.</summary>
    public static readonly Vector3 WeaponMountOffset = new(0.22f, -0.2f, 0.35f);

    /// <summary>
    /// Makes a player standing at <paramref name="position"/> (the feet) facing along <paramref name="rotation"/>'s
    /// yaw. Everything wakes together once built, so each part finds the others.
    /// </summary>
    public static GameObject Create(GameEngine engine, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "The player must be placed at a finite position.");
        }

        var yaw = Mathx.ToEuler(rotation).Y;
        using (engine.BeginConstruction())
        {
            var player = engine.CreateGameObject("Player");
            player.Tag = PlayerTag;
            player.Transform.Position = position;
            player.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);

            player.AddComponent<PlayerInput>();
            player.AddComponent<FPSPlayer>();
            var mover = player.AddComponent<CharacterMover>();
            var steps = player.AddComponent<AudioSource>();

            // The motor and the look have the controls write the frame's input before they read it, so the order
            // these are switched on in (a revival switches them off and on again) never matters.
            player.AddComponent<DesktopBindings>();
            player.AddComponent<ResourceControls>();
            var motor = player.AddComponent<PlayerMotor>(m => m.footstepSource = steps);
            mover.Height = motor.standingHeight;
            mover.Center = new Vector3(0f, motor.standingHeight / 2f, 0f);

            var camera = engine.CreateGameObject(CameraName, player.Transform);
            camera.Tag = CameraTag;
            camera.Transform.LocalPosition = new Vector3(0f, motor.standingEyeHeight, 0f);
            camera.Transform.LocalRotation = Quaternion.Identity;
            camera.AddComponent<Camera>(c =>
            {
                c.FieldOfView = 65f;
                c.Near = 0.03f;
            });
            camera.AddComponent<AudioListener>();
            camera.AddComponent<SmoothMouseLook>();
            motor.cameraTransform = camera.Transform;

            var mount = engine.CreateGameObject(WeaponMountName, camera.Transform);
            mount.Transform.LocalPosition = WeaponMountOffset;
            mount.Transform.LocalRotation = Quaternion.Identity;
            player.AddComponent<PlayerWeapons>();

            var fade = engine.CreateGameObject("Screen Fade", player.Transform).AddComponent<ScreenFade>();
            player.AddComponent<PlayerLifecycle>(l =>
            {
                l.fade = fade;
                l.voiceSource = steps;
            });
            return player;
        }
    }
}
