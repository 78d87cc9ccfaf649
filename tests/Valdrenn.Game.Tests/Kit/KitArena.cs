/*
 * Builds a small scene for kit tests in its constructor and exposes the parts that tests drive or
 * inspect. The scene callback creates the floor and player and stores the components in
 * properties; one frame is then run before the weapons are adjusted. After that a test adds boxes
 * with Target, sets fields on Input or calls Weapons, and steps time through Game. Disposing the
 * arena disposes the game fixture it owns.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Kit;

/// <summary>
/// A flat floor and a stand-in player (tagged "Player", with the kit player, its input, a camera "MainCamera" with
/// a "WeaponMount" and the weapon switcher) looking down +Z from (0, 1.7, 0).
/// </summary>
internal sealed class KitArena : IDisposable
{
    public KitArena(int firstSlot = 6)
    {
        Game = new GameFixture();
        Game.Load("KitArena", engine =>
        {
            var floor = engine.CreateGameObject("Floor");
            // The floor is 1 m thick and centred at -0.5, so its upper face lies at y = 0.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(80, 1, 80));

            // The player is assembled inside one construction scope, with the camera and the
            // WeaponMount already in place when PlayerWeapons is added.
            using (engine.BeginConstruction())
            {
                var player = engine.CreateGameObject("Player");
                player.Tag = "Player";
                player.Transform.Position = new Vector3(0, 1f, 0);
                player.AddComponent<CapsuleCollider>(c =>
                {
                    c.Radius = 0.4f;
                    c.Height = 1.8f;
                });
                Player = player.AddComponent<FPSPlayer>();
                Input = player.AddComponent<PlayerInput>();
                var camera = engine.CreateGameObject("MainCamera", player.Transform);
                // The player's centre at 1 m plus 0.7 gives the eye height of 1.7 m that Target
                // uses for boxes straight ahead.
                camera.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
                Camera = camera.AddComponent<Camera>(c => c.FieldOfView = 60f);
                Recoil = camera.AddComponent<RecordingRecoil>();
                engine.CreateGameObject("WeaponMount", camera.Transform);
                Weapons = player.AddComponent<PlayerWeapons>(w => w.firstWeaponSlot = firstSlot);
            }
        });
        // The weapon slots are read only after this first frame.
        Game.Frames(1);
        foreach (var slot in Weapons.Slots)
        {
            // Without spread, shots follow the camera's line exactly and tests can count on
            // hitting what stands there.
            Weapons.GetWeapon(slot)!.stats.spread = 0f;
        }
    }

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public KitHooks Hooks => KitHooks.Of(Engine);

    /// <summary>
    /// Assigned by the scene callback during construction, like the other components here, so it is
    /// set once the constructor returns.
    /// </summary>
    public FPSPlayer Player { get; private set; } = null!;

    public PlayerInput Input { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public RecordingRecoil Recoil { get; private set; } = null!;

    public PlayerWeapons Weapons { get; private set; } = null!;

    /// <summary>A box target straight ahead at <paramref name="distance"/> m, on the camera's line.</summary>
    public TargetBox Target(float distance, string tag = "Body", Transform? parent = null)
        => Target(new Vector3(0, 1.7f, distance), tag, parent);

    /// <summary>
    /// The tag also decides how a box is told apart as a body part, for example "Head" or "Body".
    /// </summary>
    public TargetBox Target(Vector3 position, string tag, Transform? parent = null)
    {
        var obj = Engine.CreateGameObject("Target " + tag, parent);
        obj.Tag = tag;
        // Set after parenting and as a world position, so a box placed under another one still
        // lands where the caller asked.
        obj.Transform.Position = position;
        // The box reaches 0.3 m from its centre, so the front face of a target at 10 m is at 9.7
        // m.
        obj.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.6f, 0.6f));
        return obj.AddComponent<TargetBox>();
    }

    public void Dispose() => Game.Dispose();
}
