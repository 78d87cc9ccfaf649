using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Animation;

/// <summary>
/// Advances every enabled animator once per frame, after routines and before LateUpdate, so late code reads this
/// frame's pose and can still adjust it. Created and registered with the engine by the first animator.
/// </summary>
public sealed class AnimationSystem : IAnimationSystem
{
    private readonly SlotList<Animator> animators = new(a => a.systemSlot, (a, i) => a.systemSlot = i);
    private readonly HashSet<(string Controller, string Parameter)> warnedParameters = [];

    /// <summary>The system of <paramref name="engine"/>, created and registered on first use.</summary>
    public static AnimationSystem For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var system = engine.Services.TryGet<AnimationSystem>();
        if (system is null)
        {
            system = new AnimationSystem();
            engine.Services.Register(system);
            engine.AddSystem(system);
        }

        return system;
    }

    /// <summary>Animators currently stepped.</summary>
    public int AnimatorCount
    {
        get
        {
            animators.Compact();
            return animators.Count;
        }
    }

    /// <inheritdoc />
    public void Animate(float deltaTime)
    {
        animators.Compact();
        for (var i = 0; i < animators.Count; i++)
        {
            animators[i]?.Advance(deltaTime);
        }
    }

    /// <summary>
    /// True the first time a bad parameter name is reported for a controller. Controllers are told apart by name,
    /// since each character may be given its own copy of the same one.
    /// </summary>
    internal bool FirstWarning(string controller, string parameter) => warnedParameters.Add((controller, parameter));

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);
}
