/*
 * Loads the sandbox scene with scripted input devices and gives tests short paths to the player's
 * components. The constructor order matters: the devices are installed and the scenes registered
 * before the sandbox is loaded by name, and only then is the player looked up and a first frame
 * run. Tests press keys on Devices, step with Frames or Seconds, and read the components. The rig
 * owns the game fixture and disposes it.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Scenes;
using Valdrenn.Game.Scenes.Tools;
using Valdrenn.Kit;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Kit;

/// <summary>The sandbox with its player, driven by a scripted keyboard, mouse and touch screen.</summary>
internal sealed class PlayerRig : IDisposable
{
    /// <summary>
    /// The optional callback receives the fixture before input and scenes are set up, so a test can
    /// prepare things that the load will use.
    /// </summary>
    public PlayerRig(Action<GameFixture>? beforeLoad = null)
    {
        Game = new GameFixture();
        beforeLoad?.Invoke(Game);
        Devices = new ScriptedInputBackend();
        // Goes in ahead of the scene load so that the sandbox starts on the scripted devices.
        InputSystem.Install(Engine, Devices);
        GameScenes.Register(Engine);
        ToolScenes.Register(Engine);
        Engine.Scenes.LoadSceneNow(SandboxScene.Name);
        // Stops with a clear message here instead of a null reference later in some test.
        Player = Engine.FindWithTag(PlayerFactory.PlayerTag) ?? throw new InvalidOperationException("The sandbox has no player.");
        Game.Frames(1);
    }

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public ScriptedInputBackend Devices { get; }

    public GameObject Player { get; }

    public KitHooks Hooks => KitHooks.Of(Engine);

    /// <summary>
    /// Looked up on the player at each access, like the properties below; a missing component would
    /// fail where it is first used.
    /// </summary>
    public PlayerInput Input => Player.GetComponent<PlayerInput>()!;

    public FPSPlayer Health => Player.GetComponent<FPSPlayer>()!;

    public PlayerMotor Motor => Player.GetComponent<PlayerMotor>()!;

    public CharacterMover Mover => Player.GetComponent<CharacterMover>()!;

    public PlayerLifecycle Lifecycle => Player.GetComponent<PlayerLifecycle>()!;

    public SmoothMouseLook Look => Player.GetComponentInChildren<SmoothMouseLook>()!;

    /// <summary>
    /// The camera is found through the object that carries the mouse look, not by tag.
    /// </summary>
    public Transform Camera => Look.Transform;

    public void Frames(int count) => Game.Frames(count);

    /// <summary>
    /// Rounds up to whole frames, so time never falls short of the request: with a frame of 1/60 s,
    /// 0.51 s is 30.6 frames and runs 31.
    /// </summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Ceiling(seconds / GameFixture.Frame));

    /// <summary>Puts the player's feet at <paramref name="position"/> and lets them settle on the ground.</summary>
    public void PlaceAt(Vector3 position)
    {
        // Motion is reset after the move so that speed from before the teleport does not carry the
        // player away from the new spot during the settling frames.
        Mover.Teleport(position);
        Motor.ResetMotion();
        Frames(10);
    }

    public void Dispose() => Game.Dispose();
}
