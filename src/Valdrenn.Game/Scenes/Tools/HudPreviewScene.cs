using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// The sandbox courtyard played with the gameplay HUD instead of the sandbox's own controls, so the HUD can be
/// looked at and tried in play; three variants play the won or the lost ending, or open the pause, a second in.
/// </summary>
public static class HudPreviewScene
{
    public const string Name = "HudPreview";
    public const string WonName = "HudPreviewWon";
    public const string LostName = "HudPreviewLost";
    public const string PausedName = "HudPreviewPaused";

    public static void Register(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(Name, scene => Build(scene, ""));
        engine.Scenes.Register(WonName, scene => Build(scene, "won"));
        engine.Scenes.Register(LostName, scene => Build(scene, "lost"));
        engine.Scenes.Register(PausedName, scene => Build(scene, "paused"));
    }

    public static void Build(Scene scene, string ending)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Engine;
        PersistentManagers.Build(engine);
        SandboxScene.BuildCourtyard(scene);

        var hooks = KitHooks.Of(engine);
        hooks.GetLookSensitivity ??= LookSettings.StoredSensitivity;

        var player = PlayerFactory.Create(engine, SandboxPlayer.SpawnPoint, Quaternion.Identity);
        PlayerPreferences.Apply(player);
        var input = player.GetComponent<PlayerInput>();
        var hud = GameplayHud.Build(engine, input, Services.AdsManager.Instance);
        scene.CreateGameObject("Game Scene").AddComponent<HudPreviewGameScene>(g =>
        {
            g.hud = hud;
            g.weapons = player.GetComponent<IPlayerWeapons>();
            g.ending = ending;
        });
    }
}
