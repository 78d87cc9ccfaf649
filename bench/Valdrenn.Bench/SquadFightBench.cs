/*
 * Sets up a yard with cover boxes, a navigation grid and a moving target, then adds the squad
 * enemies and times the fight through SteadySteps. The scene callback also registers the squad
 * factory, so the scene has to be loaded before enemies can be instantiated from its templates.
 * One step runs between loading and placing them, and 120 more go unrecorded before the timed
 * ones.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Game.Scenes.Tools;

namespace Valdrenn.Bench;

/// <summary>
/// CPU cost of a squad fight: 20 squad enemies running the shipped graph against a pacing target among cover boxes
/// (senses, cover search, locomotion, aim pose, bursts, kinematic bone bodies), one headless step per 60 Hz frame.
/// </summary>
public static class SquadFightBench
{
    public static IEnumerable<string> Run()
    {
        const int enemies = 20;
        const int frames = 600;
        var engine = new GameEngine(new Log { WriteToConsole = false }, new FakeClock(), new GameRandom(1));
        var squad = SquadContent.Load(ContentFolder.Find(SquadContent.EnemiesFolder)!, Engine.Audio.SoundBank.For(engine).Names);
        // Assigned inside the scene callback; it stays null until LoadSceneNow has run.
        SquadFactory? factory = null;
        engine.Scenes.Register("Squad", scene =>
        {
            var grey = new Material(Color.Gray);
            SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(70, 1, 70), grey);
            for (var i = 0; i < 16; i++)
            {
                // Two rows of eight, 6 m apart: box 9 lands at x = -15, z = 14. A height of 0.6 is
                // half the box, so it stands on the ground.
                var at = new Vector3(-21 + ((i % 8) * 6f), 0.6f, 6 + ((i / 8) * 8f));
                SolidBlock.Create(scene, $"Cover {i}", at, new Vector3(1.2f, 1.2f, 1.2f), grey).Layer = SquadLayers.Cover;
            }

            // Made after the ground and cover, since the baker wakes before anything created
            // later. Its bounds stop 5 m short of the ground's edge at 35.
            scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
            {
                Min = new Vector3(-30, -1, -30),
                Max = new Vector3(30, 4, 30),
            });
            var target = scene.CreateGameObject("Target");
            target.AddComponent<CharacterMover>();
            target.AddComponent<SquadYardTarget>(t =>
            {
                t.From = new Vector3(-4, 0, 0);
                t.To = new Vector3(4, 0, 0);
            });
            SquadFactory.MakeTarget(target);
            factory = SquadFactory.Register(engine, squad);
            factory.AlertHub(scene);
        });
        engine.Scenes.LoadSceneNow("Squad");
        engine.Step(1f / 60f);
        for (var i = 0; i < enemies; i++)
        {
            // Ten to a row, 4 m apart, beyond the cover: enemy 13 starts at x = -7, z = 23.
            var at = new Vector3(-19 + ((i % 10) * 4f), 0, 20 + ((i / 10) * 3f));
            engine.Instantiate(SquadFactory.TemplateName(factory!.ClassFor(i)), at, Mathx.Euler(0, 180, 0));
        }

        var timed = SteadySteps.Measure(engine, 120, frames);
        yield return Json.Line("squad_20_fight_step_median", timed.Median, "ms");
        yield return Json.Line("squad_20_fight_alloc", timed.AllocatedPerFrame, "bytes/frame");
    }
}
