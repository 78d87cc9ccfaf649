/*
 * Wires a bare engine, a fake clock, a fixed random seed and one canvas for UI tests that need no
 * game scenes; tests build elements under the canvas, then advance time through Step.
 */
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Tests.Menus;

/// <summary>A test engine at 60 Hz with one canvas (1920×1080 units).</summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// RethrowCallbackErrors is on so that an exception inside a component callback can fail the
    /// test.
    /// </summary>
    public GameEngine Engine { get; } = new(Log.ForTests(), new FakeClock(), new GameRandom(5)) { RethrowCallbackErrors = true };

    public Canvas Canvas { get; }

    public MenuFixture() => Canvas = Ui.Canvas(Engine, "Canvas");

    public void Step(int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(dt);
        }
    }
}
