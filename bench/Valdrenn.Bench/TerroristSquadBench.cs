using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;

namespace Valdrenn.Bench;

/// <summary>
/// CPU cost of 40 alerted terrorist soldiers of the shipped classes fighting an invulnerable player over a baked
/// grid (routines, dispatch, aiming, bullets, rig poses, health bars), one headless step per 60 Hz frame.
/// </summary>
public static class TerroristSquadBench
{
    public static IEnumerable<string> Run()
    {
        const int soldiers = 40;
        const int frames = 600;
        var engine = new GameEngine(new Log { WriteToConsole = false }, new FakeClock(), new GameRandom(1));
        GameStatics.Reset(engine);
        engine.Scenes.Register("Yard", scene => BenchArena.Build(scene, 80, new Vector3(0, 0, -20)));
        engine.Scenes.LoadSceneNow("Yard");
        var catalog = SoldierContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!);
        SoldierFactory.RegisterTemplates(engine, catalog.Classes);
        engine.Step(1f / 60f);
        BenchArena.PlaceSoldiers(engine, catalog, soldiers);

        // Long enough for the runtime to finish optimising the hot paths, so the figure is the steady state.
        var timed = SteadySteps.Measure(engine, 900, frames);
        yield return Json.Line("terrorists_40_fight_step_median", timed.Median, "ms");
        yield return Json.Line("terrorists_40_fight_alloc", timed.AllocatedPerFrame, "bytes/frame");
    }
}
