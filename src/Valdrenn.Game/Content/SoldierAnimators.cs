using Valdrenn.Engine.Animation;

namespace Valdrenn.Game.Content;

/// <summary>
/// The two soldier controllers: the terrorist soldier's and the squad enemy's. Parameter and state names are the
/// contract with the enemy code and are used exactly as that code spells them. Each call builds fresh records.
/// </summary>
public static class SoldierAnimators
{
    /// <summary>The terrorist soldier: stance blend, locomotion floats, shooting, reload on layer 3, hit and lean flags.</summary>
    public static CharacterAnimation Terrorist()
    {
        AnimatorParameterDefinition[] parameters =
        [
            Bool("IsDead"), Bool("IsShoot"), Trigger("ReloadTrg"), Trigger("HitTrg"), Bool("IsReload"),
            Float("StandingPose"), Float("VerAimAngle"), Float("HorAimAngle"), Float("Vertical"), Float("Horizontal"),
            Float("InputMagnitude"), Bool("IsStopRU"), Bool("IsStopLU"), Bool("isCoverRight"), Bool("isCoverLeft"),
        ];
        var controller = new AnimatorController
        {
            Name = "TerroristSoldier",
            Parameters = parameters,
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    Name = "Base",
                    DefaultState = "Idle",
                    States = [Loop("Idle", 2f), Loop("Locomotion", 1f), Once("Stop", 0.35f), Once("Dead", 1.2f, AnimatorMotions.Death)],
                    Transitions =
                    [
                        When(AnimatorTransitionDefinition.AnyState, "Dead", 0.1f, If("IsDead")),
                        When("Dead", "Idle", 0.2f, IfNot("IsDead")),
                        When("Idle", "Locomotion", 0.2f, Above("InputMagnitude", 0.75f)),
                        When("Locomotion", "Stop", 0.1f, If("IsStopRU")),
                        When("Locomotion", "Stop", 0.1f, If("IsStopLU")),
                        When("Locomotion", "Idle", 0.25f, Below("InputMagnitude", 0.25f)),
                        When("Stop", "Locomotion", 0.2f, Above("InputMagnitude", 0.75f)),
                        AtEnd("Stop", "Idle", 0.15f),
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = "Shooting",
                    DefaultState = "Not shooting",
                    States = [Loop("Not shooting", 1f), Loop("Shooting", 0.15f, AnimatorMotions.Shoot)],
                    Transitions =
                    [
                        When("Not shooting", "Shooting", 0.05f, If("IsShoot")),
                        When("Shooting", "Not shooting", 0.1f, IfNot("IsShoot")),
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = "Hit",
                    DefaultState = "No hit",
                    States = [Loop("No hit", 1f), Once("Hit", 0.45f, AnimatorMotions.Hit)],
                    Transitions = [When("No hit", "Hit", 0.05f, Fired("HitTrg")), AtEnd("Hit", "No hit", 0.1f)],
                },
                new AnimatorLayerDefinition
                {
                    Name = "Reload",
                    DefaultState = "Empty",
                    States = [Loop("Empty", 1f), Once("Rifle_Reload_2", 2f, AnimatorMotions.Reload)],
                    Transitions = [When("Empty", "Rifle_Reload_2", 0.1f, Fired("ReloadTrg")), AtEnd("Rifle_Reload_2", "Empty", 0.15f)],
                },
            ],
        };
        var pose = new HumanoidPoseBindings
        {
            Locomotion = LocomotionSource.Motion,
            Stance = "StandingPose",
            Shooting = "IsShoot",
            AimPitch = "VerAimAngle",
            AimYaw = "HorAimAngle",
            LeanLeft = "isCoverLeft",
            LeanRight = "isCoverRight",
            Dead = "IsDead",
        };
        return new CharacterAnimation(controller, pose);
    }

    /// <summary>
    /// The squad enemy: damped locomotion floats and strafing from its navigation agent, aim, crouch, a shot
    /// trigger, a reload whose end calls "EndReloadWeapon", and the hit reaction on layer 3.
    /// </summary>
    public static CharacterAnimation Squad()
    {
        AnimatorParameterDefinition[] parameters =
        [
            Float("Speed"), Float("AngularSpeed"), Float("H"), Float("V"), Bool("Aim"), Bool("Strafe"), Bool("Crouch"),
            Trigger("Shooting"), Trigger("Reload"), Trigger("Hit"), Trigger("ChangeWeapon"),
            new() { Name = "Weapon", Type = AnimatorParameterType.Int },
        ];
        var reload = Once("Reload", 2.2f, AnimatorMotions.Reload) with
        {
            Events = [new AnimatorEventDefinition { Time = 0.95f, Method = "EndReloadWeapon" }],
        };
        var controller = new AnimatorController
        {
            Name = "SquadEnemy",
            Parameters = parameters,
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    Name = "Base",
                    DefaultState = "Locomotion",
                    States = [Loop("Locomotion", 1f), Loop("Crouch", 1f)],
                    Transitions = [When("Locomotion", "Crouch", 0.25f, If("Crouch")), When("Crouch", "Locomotion", 0.25f, IfNot("Crouch"))],
                },
                new AnimatorLayerDefinition
                {
                    Name = "Aim",
                    DefaultState = "Guard",
                    States = [Loop("Guard", 1f), Loop("Aim", 1f)],
                    Transitions = [When("Guard", "Aim", 0.2f, If("Aim")), When("Aim", "Guard", 0.3f, IfNot("Aim"))],
                },
                new AnimatorLayerDefinition
                {
                    Name = "Action",
                    DefaultState = "Idle",
                    States = [Loop("Idle", 1f), Once("Shooting", 0.12f, AnimatorMotions.Shoot), reload, Once("ChangeWeapon", 0.6f, AnimatorMotions.ChangeWeapon)],
                    Transitions =
                    [
                        When("Idle", "Shooting", 0f, Fired("Shooting")),
                        When("Shooting", "Shooting", 0f, Fired("Shooting")),
                        When("Idle", "Reload", 0.1f, Fired("Reload")),
                        When("Shooting", "Reload", 0.1f, Fired("Reload")),
                        When("Idle", "ChangeWeapon", 0.1f, Fired("ChangeWeapon")),
                        AtEnd("Shooting", "Idle", 0.05f),
                        AtEnd("Reload", "Idle", 0.15f),
                        AtEnd("ChangeWeapon", "Idle", 0.1f),
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = "Hit",
                    DefaultState = "No hit",
                    States = [Loop("No hit", 1f), Once("Hit", 0.5f, AnimatorMotions.Hit)],
                    Transitions = [When("No hit", "Hit", 0.05f, Fired("Hit")), AtEnd("Hit", "No hit", 0.1f)],
                },
            ],
        };
        var pose = new HumanoidPoseBindings
        {
            Locomotion = LocomotionSource.Parameters,
            Forward = "V",
            Side = "H",
            Speed = "Speed",
            Turn = "AngularSpeed",
            Crouch = "Crouch",
            Aim = "Aim",
            Strafe = "Strafe",
        };
        return new CharacterAnimation(controller, pose);
    }

    private static AnimatorParameterDefinition Float(string name) => new() { Name = name, Type = AnimatorParameterType.Float };

    private static AnimatorParameterDefinition Bool(string name) => new() { Name = name, Type = AnimatorParameterType.Bool };

    private static AnimatorParameterDefinition Trigger(string name) => new() { Name = name, Type = AnimatorParameterType.Trigger };

    private static AnimatorStateDefinition Loop(string name, float length, string motion = "") => new() { Name = name, Length = length, Loop = true, Motion = motion };

    private static AnimatorStateDefinition Once(string name, float length, string motion = "") => new() { Name = name, Length = length, Motion = motion };

    private static AnimatorConditionDefinition If(string p) => new() { Parameter = p, Mode = AnimatorConditionMode.True };

    private static AnimatorConditionDefinition IfNot(string p) => new() { Parameter = p, Mode = AnimatorConditionMode.False };

    private static AnimatorConditionDefinition Fired(string p) => new() { Parameter = p, Mode = AnimatorConditionMode.Trigger };

    private static AnimatorConditionDefinition Above(string p, float v) => new() { Parameter = p, Mode = AnimatorConditionMode.Greater, Threshold = v };

    private static AnimatorConditionDefinition Below(string p, float v) => new() { Parameter = p, Mode = AnimatorConditionMode.Less, Threshold = v };

    private static AnimatorTransitionDefinition When(string from, string to, float duration, AnimatorConditionDefinition condition)
        => new() { From = from, To = to, Duration = duration, Conditions = [condition] };

    private static AnimatorTransitionDefinition AtEnd(string from, string to, float duration)
        => new() { From = from, To = to, Duration = duration, ExitTime = 1f };
}
