/*
 * Builds the controllers and actors the animator tests share. TwoStates describes a one-layer
 * controller, Play puts it on a fresh object in an engine, and EventCounter records animation
 * events that reach that object.
 */
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Animation;

/// <summary>Small controllers and an object to play them on.</summary>
internal static class AnimatorTestBed
{
    /// <summary>
    /// Both transitions cut instantly. With conditions left null, A leaves on the Go trigger; B
    /// always needs Go to return. Speed drives no transition, so tests can write it without
    /// changing state.
    /// </summary>
    public static AnimatorController TwoStates(bool loop = false, float? exitTime = null, AnimatorConditionDefinition[]? conditions = null, float length = 2f)
        => new()
        {
            Name = "test",
            Parameters =
            [
                new() { Name = "Go", Type = AnimatorParameterType.Trigger },
                new() { Name = "Ready", Type = AnimatorParameterType.Bool },
                new() { Name = "Speed", Type = AnimatorParameterType.Float },
            ],
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    Name = "Base",
                    DefaultState = "A",
                    States =
                    [
                        new() { Name = "A", Length = length, Loop = loop },
                        new() { Name = "B", Length = 1f, Loop = true },
                    ],
                    Transitions =
                    [
                        new() { From = "A", To = "B", Duration = 0f, ExitTime = exitTime, Conditions = conditions ?? [new() { Parameter = "Go", Mode = AnimatorConditionMode.Trigger }] },
                        new() { From = "B", To = "A", Duration = 0f, Conditions = [new() { Parameter = "Go", Mode = AnimatorConditionMode.Trigger }] },
                    ],
                },
            ],
        };

    /// <summary>
    /// The object is always called "actor", a name the tests look for in logged warnings.
    /// </summary>
    public static Animator Play(this GameEngine engine, AnimatorController controller)
        => engine.CreateGameObject("actor").AddComponent<Animator>(a => a.Controller = controller);
}

/// <summary>Counts the messages an animator's events send.</summary>
internal sealed class EventCounter : Component
{
    public int Calls { get; private set; }

    /// <summary>
    /// Reached by name through an event's Method string, so renaming it also affects the test that
    /// misspells it on purpose.
    /// </summary>
    public void EndReloadWeapon() => Calls++;
}
