using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Kit.AI;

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
        engine.Scenes.Register("Horde", scene => BenchArena.Build(scene, 60, Vector3.Zero));
        engine.Scenes.LoadSceneNow("Horde");
        ZombieFactory.RegisterTemplates(engine, ZombieContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!).ToKinds());
        engine.Step(1f / 60f);
        BenchArena.PlaceZombies(engine, zombies, 12);

        var timed = SteadySteps.Measure(engine, 120, frames);
        yield return Json.Line("zombies_40_chase_step_median", timed.Median, "ms");
        yield return Json.Line("zombies_40_chase_alloc", timed.AllocatedPerFrame, "bytes/frame");
    }
}
