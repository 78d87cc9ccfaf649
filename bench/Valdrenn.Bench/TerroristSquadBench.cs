using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes;
using Valdrenn.Kit.Player;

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
        engine.Scenes.Register("Yard", scene =>
        {
            var grey = new Material(Color.Gray);
            SandboxScene.Block(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), grey);
            SandboxScene.Block(scene, "Wall", new Vector3(0, 1, 4), new Vector3(12, 2, 0.5f), grey);
            scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
            {
                Min = new Vector3(-35, -1, -35),
                Max = new Vector3(35, 4, 35),
            });
            var player = scene.CreateGameObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0, 0, -20);
            player.AddComponent<CharacterMover>();
            player.AddComponent<FPSPlayer>(p => p.invulnerable = true);
        });
        engine.Scenes.LoadSceneNow("Yard");
        var catalog = SoldierContent.Load(ContentFolder.Find(LevelContent.LevelsFolder)!);
        SoldierFactory.RegisterTemplates(engine, catalog.Classes);
        engine.Step(1f / 60f);
        for (var i = 0; i < soldiers; i++)
        {
            var record = catalog.Classes[i % catalog.Count];
            var at = new Vector3(-27 + ((i % 10) * 6f), 0, 10 + ((i / 10) * 5f));
            engine.Instantiate(engine.Templates.Get(record.Name), at, Quaternion.Identity, null, o =>
            {
                var c = o.GetComponent<TerroristController>()!;
                c.GetAlert = true;
                c.AlertPoints = [SteadySteps.Point(engine, at + new Vector3(0, 0, -4)), SteadySteps.Point(engine, at + new Vector3(2, 0, -6))];
                c.CoverPoints = [SteadySteps.Point(engine, at + new Vector3(0, 0, 2))];
                c.MoveWhileFire = [SteadySteps.Point(engine, at + new Vector3(-2, 0, -2)), SteadySteps.Point(engine, at + new Vector3(2, 0, -2))];
            });
        }

        // Long enough for the runtime to finish optimising the hot paths, so the figure is the steady state.
        var timed = SteadySteps.Measure(engine, 900, frames);
        yield return Json.Line("terrorists_40_fight_step_median", timed.Median, "ms");
        yield return Json.Line("terrorists_40_fight_alloc", timed.AllocatedPerFrame, "bytes/frame");
    }
}
