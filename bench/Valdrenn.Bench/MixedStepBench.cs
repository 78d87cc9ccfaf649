using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Kit.AI;

namespace Valdrenn.Bench;

/// <summary>
/// The whole game step with every kind of enemy at once: alerted terrorist soldiers, squad enemies fighting from
/// cover and a zombie horde, all after one invulnerable player over a baked grid, one headless step per 60 Hz
/// frame. Run at 100 enemies (40 + 20 + 40) and at a quarter of that, to show how the step grows.
/// </summary>
public static class MixedStepBench
{
    private const int Frames = 600;

    public static IEnumerable<string> Run()
    {
        var full = Measure(40, 20, 40);
        var quarter = Measure(10, 5, 10);
        yield return Json.Line("mixed_100_step_median", full.Median, "ms");
        yield return Json.Line("mixed_100_step_p95", full.P95, "ms");
        yield return Json.Line("mixed_100_alloc", full.Allocated, "bytes/frame");
        yield return Json.Line("mixed_25_step_median", quarter.Median, "ms");
        yield return Json.Line("mixed_growth_25_to_100", full.Median / quarter.Median, "x");
    }

    private static (double Median, double P95, double Allocated) Measure(int soldiers, int squads, int zombies)
    {
        var engine = new GameEngine(new Log { WriteToConsole = false }, new FakeClock(), new GameRandom(1));
        GameStatics.Reset(engine);
        var content = ContentFolder.Find(LevelContent.LevelsFolder)!;
        var squad = SquadContent.Load(content, Engine.Audio.SoundBank.For(engine).Names);
        SquadFactory? factory = null;
        engine.Scenes.Register("Mixed", scene =>
        {
            var player = BenchArena.Build(scene, 100, new Vector3(0, 0, -10), grey =>
            {
                for (var i = 0; i < 16; i++)
                {
                    var at = new Vector3(-21 + ((i % 8) * 6f), 0.6f, -30 + ((i / 8) * 8f));
                    SolidBlock.Create(scene, $"Cover {i}", at, new Vector3(1.2f, 1.2f, 1.2f), grey).Layer = SquadLayers.Cover;
                }
            });
            SquadFactory.MakeTarget(player);
            factory = SquadFactory.Register(engine, squad);
            factory.AlertHub(scene);
        });
        engine.Scenes.LoadSceneNow("Mixed");
        var catalog = SoldierContent.Load(content);
        SoldierFactory.RegisterTemplates(engine, catalog.Classes);
        ZombieFactory.RegisterTemplates(engine, ZombieContent.Load(content).ToKinds());
        engine.Step(1f / 60f);

        BenchArena.PlaceSoldiers(engine, catalog, soldiers);
        for (var i = 0; i < squads; i++)
        {
            var at = new Vector3(-19 + ((i % 10) * 4f), 0, -22 + ((i / 10) * 3f));
            engine.Instantiate(SquadFactory.TemplateName(factory!.ClassFor(i)), at, Quaternion.Identity);
        }

        BenchArena.PlaceZombies(engine, zombies, 32);

        // Long enough for the runtime to finish optimising the hot paths, so the figure is the steady state.
        var timed = SteadySteps.Measure(engine, 900, Frames);
        return (timed.Median, timed.P95, timed.AllocatedPerFrame);
    }
}
