using Valdrenn.Engine.Animation;

namespace Valdrenn.Kit.AI;

/// <summary>
/// The zombie's animator controller: gait from its motion, a blow on its own layer, a flinch and the fall of
/// death. The parameter names are the contract with <see cref="CharacterAI"/> and <see cref="CharacterDamage"/>.
/// </summary>
public static class ZombieAnimator
{
    /// <summary>Trigger: start a blow.</summary>
    public const string Attack = "Attack";

    /// <summary>Trigger: flinch from a hit.</summary>
    public const string Hit = "Hit";

    /// <summary>Bool: dead, the body falls.</summary>
    public const string IsDead = "IsDead";

    /// <summary>Bool: chasing the player (the arms reach out).</summary>
    public const string Chasing = "Chasing";

    /// <summary>Bool: moves bent low (the crawler).</summary>
    public const string Crouch = "Crouch";

    /// <summary>The layer whose <see cref="AttackState"/> times a blow.</summary>
    public const string AttackLayer = "Attack";

    /// <summary>The state of <see cref="AttackLayer"/> that lasts as long as one blow.</summary>
    public const string AttackState = "Attack";

    /// <summary>A controller for <paramref name="kind"/> (the blow lasts as long as the kind's attack).</summary>
    public static AnimatorController Controller(ZombieKind kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return new AnimatorController
        {
            Name = "Zombie",
            Parameters =
            [
                Param(Attack, AnimatorParameterType.Trigger), Param(Hit, AnimatorParameterType.Trigger),
                Param(IsDead, AnimatorParameterType.Bool), Param(Chasing, AnimatorParameterType.Bool),
                Param(Crouch, AnimatorParameterType.Bool),
            ],
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    Name = "Base",
                    DefaultState = "Move",
                    States =
                    [
                        new() { Name = "Move", Length = 1f, Loop = true },
                        new() { Name = "Dead", Length = 1.2f, Motion = AnimatorMotions.Death },
                    ],
                    Transitions =
                    [
                        new() { From = AnimatorTransitionDefinition.AnyState, To = "Dead", Duration = 0.1f, Conditions = [Cond(IsDead, AnimatorConditionMode.True)] },
                        new() { From = "Dead", To = "Move", Duration = 0.2f, Conditions = [Cond(IsDead, AnimatorConditionMode.False)] },
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = AttackLayer,
                    DefaultState = "Ready",
                    States =
                    [
                        new() { Name = "Ready", Length = 1f, Loop = true },
                        new() { Name = AttackState, Length = kind.AttackDuration },
                    ],
                    Transitions =
                    [
                        new() { From = "Ready", To = AttackState, Duration = 0.05f, Conditions = [Cond(Attack, AnimatorConditionMode.Trigger)] },
                        new() { From = AttackState, To = "Ready", Duration = 0.1f, ExitTime = 1f },
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = "Hit",
                    DefaultState = "No hit",
                    States =
                    [
                        new() { Name = "No hit", Length = 1f, Loop = true },
                        new() { Name = "Hit", Length = 0.4f, Motion = AnimatorMotions.Hit },
                    ],
                    Transitions =
                    [
                        new() { From = "No hit", To = "Hit", Duration = 0.05f, Conditions = [Cond(Hit, AnimatorConditionMode.Trigger)] },
                        new() { From = "Hit", To = "No hit", Duration = 0.1f, ExitTime = 1f },
                    ],
                },
            ],
        };
    }

    /// <summary>What the humanoid pose solver reads: gait from motion, crouch and death.</summary>
    public static HumanoidPoseBindings Pose { get; } = new()
    {
        Locomotion = LocomotionSource.Motion,
        Crouch = Crouch,
        Dead = IsDead,
    };

    private static AnimatorParameterDefinition Param(string name, AnimatorParameterType type) => new() { Name = name, Type = type };

    private static AnimatorConditionDefinition Cond(string name, AnimatorConditionMode mode) => new() { Parameter = name, Mode = mode };
}
