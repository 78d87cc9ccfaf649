/*
 * Builds a small playable scene that the squad enemy tests run in. The constructor starts a
 * headless-style game fixture, loads the shipped squad content, registers a scene builder and
 * loads that scene at once, so the builder fills Factory, Alerts and Target before the constructor
 * returns. Tests then call Spawn to place enemies, advance time through Game or Seconds, and
 * dispose the arena, which disposes the fixture it owns.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Game.Scenes.Tools;

namespace Valdrenn.Game.Tests.Enemies;

/// <summary>
/// A flat walled arena for squad enemies: the shipped squad file's templates, the noise hub, a stand-in target
/// (on the player layer, with its aim point and a health record) and any cover boxes the test asks for, baked into
/// the walkable grid.
/// </summary>
internal sealed class SquadArena : IDisposable
{
    public const string SceneName = "Squad Arena";

    /// <summary>
    /// The order matters: the squad record is loaded before the scene, because the builder hands it
    /// to the factory, and the builder only runs inside LoadSceneNow.
    /// </summary>
    public SquadArena(Vector3 targetAt, params (Vector3 At, Vector3 Size)[] covers)
    {
        Game = new GameFixture();
        var folder = ContentFolder.Find(SquadContent.EnemiesFolder) ?? throw new InvalidOperationException("content/enemies not found");
        Squad = SquadContent.Load(folder, GameFixture.Bank.Names);
        Engine.Scenes.Register(SceneName, scene =>
        {
            var grey = new Material(Color.Gray);
            // The block is 1 thick and centred at -0.5, so its top lies at height 0, where the
            // tests place targets and enemies.
            SolidBlock.Create(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80), grey);
            for (var i = 0; i < covers.Length; i++)
            {
                SolidBlock.Create(scene, $"Cover {i}", covers[i].At, covers[i].Size, grey).Layer = SquadLayers.Cover;
            }

            // The grid covers 60 by 60 units of the 80 by 80 ground, so positions beyond 30 on x
            // or z lie outside it.
            scene.CreateGameObject("Navigation").AddComponent<NavGridBaker>(b => b.Settings = new NavGridSettings
            {
                Min = new Vector3(-30, -1, -30),
                Max = new Vector3(30, 4, 30),
            });
            var camera = scene.CreateGameObject("Main Camera");
            camera.Tag = "MainCamera";
            camera.Transform.Position = new Vector3(0, 8, -12);
            camera.AddComponent<Camera>();

            var target = scene.CreateGameObject("Target");
            target.Transform.Position = targetAt;
            target.AddComponent<CharacterMover>();
            // Equal end points keep the target in place; a test gives it a walk by changing From
            // or To.
            Target = target.AddComponent<SquadYardTarget>(t => t.From = t.To = targetAt);
            SquadFactory.MakeTarget(target);
            Factory = SquadFactory.Register(scene.Engine, Squad);
            Alerts = Factory.AlertHub(scene);
        });
        Engine.Scenes.LoadSceneNow(SceneName);
        Game.Frames(1);
    }

    public GameFixture Game { get; }

    public GameEngine Engine => Game.Engine;

    public SquadRecord Squad { get; }

    /// <summary>
    /// Assigned by the scene builder, not the constructor body, hence the null-forgiving start
    /// value.
    /// </summary>
    public SquadFactory Factory { get; private set; } = null!;

    public AlertManagement Alerts { get; private set; } = null!;

    public SquadYardTarget Target { get; private set; } = null!;

    /// <summary>A squad enemy of <paramref name="className"/> at <paramref name="at"/>, facing <paramref name="yaw"/> degrees.</summary>
    public StateController Spawn(string className, Vector3 at, float yaw = 0f)
        => Engine.Instantiate(SquadFactory.TemplateName(className), at, Mathx.Euler(0, yaw, 0)).GetComponent<StateController>()!;

    /// <summary>
    /// Converts at 60 frames a second and rounds to whole frames: 1.05 seconds gives 63.
    /// </summary>
    public void Seconds(float seconds) => Game.Frames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Game.Dispose();
}
