/*
 * Gives the engine tests a repeatable engine and a component that logs its own callbacks. Create
 * builds the engine, Frames steps it, and a Recorder attached to an object writes each callback
 * into a journal that the test compares with the expected order.
 */
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Core;

/// <summary>An engine for tests: captured log, fixed 60 Hz frames, callback errors surface as failures.</summary>
internal static class EngineFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// The fixed seed makes runs repeatable. Rethrowing callback errors lets an assertion that
    /// fails inside a component's Update fail the test instead of ending up in the log.
    /// </summary>
    public static GameEngine Create() => new(Log.ForTests(), new FakeClock(), new GameRandom(7)) { RethrowCallbackErrors = true };

    public static void Frames(this GameEngine engine, int count, float dt = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(dt);
        }
    }
}

/// <summary>Writes every lifecycle call into a shared journal as "name.Callback".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Assign the shared list in AddComponent's configure callback or inside a construction scope.
    /// Set any later, the Awake and OnEnable entries have already gone to this default list.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void Update() => Journal.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
