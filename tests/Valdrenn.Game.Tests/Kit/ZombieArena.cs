using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Kit;

/// <summary>
/// A flat walled arena with the zombie templates registered and a stand-in player (tagged "Player", with an
/// <see cref="FPSPlayer"/> and a capsule) at the origin; optionally a wall across between the player and the north.
/// </summary>
internal sealed class ZombieArena : IDisposable
{
    public ZombieArena(bool wall = false)
    {
        Game = new GameFixture();
        Engine.Scenes.Register("Arena", scene =>
        {
            var grey = new Material(Color.Gray);
            SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), grey);
            if (wall)
            {
                SolidBlock.Create(scene, "Wall", WallCentre, new Vector3(WallHalfLength * 2, 2, 0.5f), grey);
            }

            scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
            {
                Min = new Vector3(-20, -1, -20),
                Max = new Vector3(20, 4, 20),
            });
            var player = scene.CreateGameObject("Player");
            player.Tag = "Player";
            player.AddComponent<CharacterMover>();
            Player = player.AddComponent<FPSPlayer>();
        });
        Engine.Scenes.LoadSceneNow("Arena");
        ZombieFactory.RegisterTemplates(Engine, GameFixture.Content.Zombies.ToKinds());
        GameFixture.Content.Zombies.Apply(ZombieCrowd.Of(Engine));
        Game.Frames(1);
    }

    /// <summary>The shipped kinds, as the game hands them to the kit.</summary>
    public static ZombieKind Zombie => GameFixture.Content.Zombies.Kind("Zombie").ToKind();

    public static ZombieKind ZombieAnimal => GameFixture.Content.Zombies.Kind("ZombieAnimal").ToKind();

    public static ZombieKind BigZombie => GameFixture.Content.Zombies.Kind("BigZombie").ToKind();

    /// <summary>
    /// The wall runs from x -4 to 4 at z 3, and its open ends leave a way round.
    /// </summary>
    public static Vector3 WallCentre => new(0, 1, 3);

    public const float WallHalfLength = 4f;

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public FPSPlayer Player { get; private set; } = null!;

    public CharacterAI Spawn(string kind, Vector3 at, bool follow = true)
    {
        // A kind without a CharacterAI gives null here and fails on the next line.
        var ai = Engine.Instantiate(kind, at, Mathx.Euler(0, 180, 0)).GetComponent<CharacterAI>()!;
        ai.followPlayer = follow;
        return ai;
    }

    /// <summary>
    /// Rounding keeps a float error from losing a frame: 1.2 s gives 72 frames.
    /// </summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Game.Dispose();
}
