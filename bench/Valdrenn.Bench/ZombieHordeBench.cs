using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Bench;

/// <summary>
/// CPU cost of a zombie horde: 40 zombies of the three kinds chasing and hitting an invulnerable player over a
/// baked grid (paths, movers, rig poses, arm overrides and attacks), one headless step per 60 Hz frame.
/// </summary>
public static class ZombieHordeBench
{
    public static IEnumerable<string> Run()
    {
        const int zombies = 40;
        const int frames = 600;
        var engine = new GameEngine(new Log { WriteToConsole = false }, new FakeClock(), new GameRandom(1));
        engine.Scenes.Register("Horde", scene =>
        {
            var grey = new Material(Color.Gray);
            SandboxScene.Block(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), grey);
            SandboxScene.Block(scene, "Wall", new Vector3(0, 1, 4), new Vector3(12, 2, 0.5f), grey);
            scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
            {
                Min = new Vector3(-25, -1, -25),
                Max = new Vector3(25, 4, 25),
            });
            var player = scene.CreateGameObject("Player");
            player.Tag = "Player";
            player.AddComponent<CharacterMover>();
            player.AddComponent<FPSPlayer>(p => p.invulnerable = true);
        });
        engine.Scenes.LoadSceneNow("Horde");
        ZombieFactory.RegisterTemplates(engine);
        engine.Step(1f / 60f);
        for (var i = 0; i < zombies; i++)
        {
            var kind = ZombieKind.All[i % ZombieKind.All.Count].Name;
            var at = new Vector3(-18 + ((i % 10) * 4f), 0, 12 + ((i / 10) * 2.5f));
            var ai = engine.Instantiate(kind, at, Quaternion.Identity).GetComponent<CharacterAI>()!;
            ai.followPlayer = true;
        }

        var timed = SteadySteps.Measure(engine, 120, frames);
        yield return Json.Line("zombies_40_chase_step_median", timed.Median, "ms");
        yield return Json.Line("zombies_40_chase_alloc", timed.AllocatedPerFrame, "bytes/frame");
    }
}
