/*
 * Describes two animated characters as data: an AnimatorController with parameters, layers, states
 * and transitions, paired with a HumanoidPoseBindings that says which parameters feed the pose.
 * Terrorist and Squad each declare the parameters first, then the layers that test them, then the
 * bindings, and return the pair as a CharacterAnimation. The small helpers at the end build the
 * parameters, states, conditions and transitions for both. Everything is linked by name, so a
 * transition's states must belong to its own layer, and its condition's parameter must be declared
 * by the same controller.
 */
using Valdrenn.Engine.Animation;
using SquadLayer = Valdrenn.Game.Content.SquadAnimator.Layers;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;
using SquadState = Valdrenn.Game.Content.SquadAnimator.States;
using TerroristLayer = Valdrenn.Game.Content.TerroristAnimator.Layers;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;
using TerroristState = Valdrenn.Game.Content.TerroristAnimator.States;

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
        // The transitions and pose bindings below refer to these by name, so a new condition or
        // binding needs its parameter added here with the matching type.
        AnimatorParameterDefinition[] parameters =
        [
            Bool(TerroristParameter.IsDead), Bool(TerroristParameter.IsShoot), Trigger(TerroristParameter.ReloadTrg), Trigger(TerroristParameter.HitTrg), Bool(TerroristParameter.IsReload),
            Float(TerroristParameter.StandingPose), Float(TerroristParameter.VerAimAngle), Float(TerroristParameter.HorAimAngle), Float(TerroristParameter.Vertical), Float(TerroristParameter.Horizontal),
            Float(TerroristParameter.InputMagnitude), Bool(TerroristParameter.IsStopRU), Bool(TerroristParameter.IsStopLU), Bool(TerroristParameter.IsCoverRight), Bool(TerroristParameter.IsCoverLeft),
        ];
        // Layer order is part of the contract: counted from 0 it is Base, Shooting, Hit, Reload,
        // which puts Reload at 3, and a layer inserted before it would shift that number. Shooting
        // follows a flag and loops for as long as IsShoot holds. Hit and Reload start on a trigger
        // and return by themselves when the state ends; a second HitTrg during Hit has no
        // transition to restart it.
        var controller = new AnimatorController
        {
            Name = TerroristAnimator.ControllerName,
            Parameters = parameters,
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    // Walking starts above 0.75 and falls back to Idle below 0.25, so an input of
                    // 0.5 keeps the current state and small wobbles do not flip it. Either stop
                    // flag leads from Locomotion to Stop, which ends in Idle unless the input
                    // rises above 0.75 first. Dead can be entered from any state and has no end
                    // transition, so the soldier stays down until IsDead is cleared, which takes
                    // him back to Idle.
                    Name = TerroristLayer.Base,
                    DefaultState = TerroristState.Idle,
                    States = [Loop(TerroristState.Idle, 2f), Loop(TerroristState.Locomotion, 1f), Once(TerroristState.Stop, 0.35f), Once(TerroristState.Dead, 1.2f, AnimatorMotions.Death)],
                    Transitions =
                    [
                        When(AnimatorTransitionDefinition.AnyState, TerroristState.Dead, 0.1f, If(TerroristParameter.IsDead)),
                        When(TerroristState.Dead, TerroristState.Idle, 0.2f, IfNot(TerroristParameter.IsDead)),
                        When(TerroristState.Idle, TerroristState.Locomotion, 0.2f, Above(TerroristParameter.InputMagnitude, 0.75f)),
                        When(TerroristState.Locomotion, TerroristState.Stop, 0.1f, If(TerroristParameter.IsStopRU)),
                        When(TerroristState.Locomotion, TerroristState.Stop, 0.1f, If(TerroristParameter.IsStopLU)),
                        When(TerroristState.Locomotion, TerroristState.Idle, 0.25f, Below(TerroristParameter.InputMagnitude, 0.25f)),
                        When(TerroristState.Stop, TerroristState.Locomotion, 0.2f, Above(TerroristParameter.InputMagnitude, 0.75f)),
                        AtEnd(TerroristState.Stop, TerroristState.Idle, 0.15f),
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = TerroristLayer.Shooting,
                    DefaultState = TerroristState.NotShooting,
                    States = [Loop(TerroristState.NotShooting, 1f), Loop(TerroristState.Shooting, 0.15f, AnimatorMotions.Shoot)],
                    Transitions =
                    [
                        When(TerroristState.NotShooting, TerroristState.Shooting, 0.05f, If(TerroristParameter.IsShoot)),
                        When(TerroristState.Shooting, TerroristState.NotShooting, 0.1f, IfNot(TerroristParameter.IsShoot)),
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = TerroristLayer.Hit,
                    DefaultState = TerroristState.NoHit,
                    States = [Loop(TerroristState.NoHit, 1f), Once(TerroristState.Hit, 0.45f, AnimatorMotions.Hit)],
                    Transitions = [When(TerroristState.NoHit, TerroristState.Hit, 0.05f, Fired(TerroristParameter.HitTrg)), AtEnd(TerroristState.Hit, TerroristState.NoHit, 0.1f)],
                },
                new AnimatorLayerDefinition
                {
                    Name = TerroristLayer.Reload,
                    DefaultState = TerroristState.Empty,
                    States = [Loop(TerroristState.Empty, 1f), Once(TerroristState.RifleReload, 2f, AnimatorMotions.Reload)],
                    Transitions = [When(TerroristState.Empty, TerroristState.RifleReload, 0.1f, Fired(TerroristParameter.ReloadTrg)), AtEnd(TerroristState.RifleReload, TerroristState.Empty, 0.15f)],
                },
            ],
        };
        // IsShoot and IsDead are read twice, by the layer transitions above and by the pose, so
        // changing how either is set affects both. The locomotion source is Motion, and no
        // parameters are bound for forward, side, speed or turn, unlike the squad enemy.
        var pose = new HumanoidPoseBindings
        {
            Locomotion = LocomotionSource.Motion,
            Stance = TerroristParameter.StandingPose,
            Shooting = TerroristParameter.IsShoot,
            AimPitch = TerroristParameter.VerAimAngle,
            AimYaw = TerroristParameter.HorAimAngle,
            LeanLeft = TerroristParameter.IsCoverLeft,
            LeanRight = TerroristParameter.IsCoverRight,
            Dead = TerroristParameter.IsDead,
        };
        return new CharacterAnimation(controller, pose);
    }

    /// <summary>
    /// The squad enemy: damped locomotion floats and strafing from its navigation agent, aim, crouch, a shot
    /// trigger, a reload whose end calls <see cref="SquadAnimator.EndReloadEvent"/>, and the hit reaction on layer 3.
    /// </summary>
    public static CharacterAnimation Squad()
    {
        // Shooting is a trigger here, fired per shot, where the terrorist holds a flag. Weapon is
        // the one integer parameter, so it is written out in full instead of through a helper.
        AnimatorParameterDefinition[] parameters =
        [
            Float(SquadParameter.Speed), Float(SquadParameter.AngularSpeed), Float(SquadParameter.H), Float(SquadParameter.V), Bool(SquadParameter.Aim), Bool(SquadParameter.Strafe), Bool(SquadParameter.Crouch),
            Trigger(SquadParameter.Shooting), Trigger(SquadParameter.Reload), Trigger(SquadParameter.Hit), Trigger(SquadParameter.ChangeWeapon),
            new() { Name = SquadParameter.Weapon, Type = AnimatorParameterType.Int },
        ];
        // Once takes no events, so the event is added to a copy of the state. It sits at 0.95,
        // ahead of the exit at 1, so it is reached before the state starts to leave. No other
        // transition below leaves Reload, so a shot or weapon change does not cut it off before
        // the event.
        var reload = Once(SquadState.Reload, 2.2f, AnimatorMotions.Reload) with
        {
            Events = [new AnimatorEventDefinition { Time = 0.95f, Method = SquadAnimator.EndReloadEvent }],
        };
        // Counted from 0 the layers are Base, Aim, Action, Hit, so Hit must stay fourth to remain
        // layer 3. On Action, a new shot during Shooting re-enters the same state with no blend,
        // which lets rapid fire restart the 0.12 long recoil instead of waiting for it to end.
        // Reload may start from Idle or Shooting, but ChangeWeapon only from Idle, and each of the
        // three actions returns to Idle at its end.
        var controller = new AnimatorController
        {
            Name = SquadAnimator.ControllerName,
            Parameters = parameters,
            Layers =
            [
                new AnimatorLayerDefinition
                {
                    // Crouch is a flag with one transition for each value, so the state follows it
                    // both ways. Aim works the same way on a layer of its own, which lets the
                    // enemy aim while crouched without a state for every combination.
                    Name = SquadLayer.Base,
                    DefaultState = SquadState.Locomotion,
                    States = [Loop(SquadState.Locomotion, 1f), Loop(SquadState.Crouch, 1f)],
                    Transitions = [When(SquadState.Locomotion, SquadState.Crouch, 0.25f, If(SquadParameter.Crouch)), When(SquadState.Crouch, SquadState.Locomotion, 0.25f, IfNot(SquadParameter.Crouch))],
                },
                new AnimatorLayerDefinition
                {
                    Name = SquadLayer.Aim,
                    DefaultState = SquadState.Guard,
                    States = [Loop(SquadState.Guard, 1f), Loop(SquadState.Aim, 1f)],
                    Transitions = [When(SquadState.Guard, SquadState.Aim, 0.2f, If(SquadParameter.Aim)), When(SquadState.Aim, SquadState.Guard, 0.3f, IfNot(SquadParameter.Aim))],
                },
                new AnimatorLayerDefinition
                {
                    Name = SquadLayer.Action,
                    DefaultState = SquadState.Idle,
                    States = [Loop(SquadState.Idle, 1f), Once(SquadState.Shooting, 0.12f, AnimatorMotions.Shoot), reload, Once(SquadState.ChangeWeapon, 0.6f, AnimatorMotions.ChangeWeapon)],
                    Transitions =
                    [
                        When(SquadState.Idle, SquadState.Shooting, 0f, Fired(SquadParameter.Shooting)),
                        When(SquadState.Shooting, SquadState.Shooting, 0f, Fired(SquadParameter.Shooting)),
                        When(SquadState.Idle, SquadState.Reload, 0.1f, Fired(SquadParameter.Reload)),
                        When(SquadState.Shooting, SquadState.Reload, 0.1f, Fired(SquadParameter.Reload)),
                        When(SquadState.Idle, SquadState.ChangeWeapon, 0.1f, Fired(SquadParameter.ChangeWeapon)),
                        AtEnd(SquadState.Shooting, SquadState.Idle, 0.05f),
                        AtEnd(SquadState.Reload, SquadState.Idle, 0.15f),
                        AtEnd(SquadState.ChangeWeapon, SquadState.Idle, 0.1f),
                    ],
                },
                new AnimatorLayerDefinition
                {
                    Name = SquadLayer.Hit,
                    DefaultState = SquadState.NoHit,
                    States = [Loop(SquadState.NoHit, 1f), Once(SquadState.Hit, 0.5f, AnimatorMotions.Hit)],
                    Transitions = [When(SquadState.NoHit, SquadState.Hit, 0.05f, Fired(SquadParameter.Hit)), AtEnd(SquadState.Hit, SquadState.NoHit, 0.1f)],
                },
            ],
        };
        // Here locomotion comes from parameters, so the enemy code has to keep V, H, Speed and
        // AngularSpeed up to date for the pose to follow the movement. Crouch and Aim also drive
        // layer transitions, while Strafe reaches only the pose.
        var pose = new HumanoidPoseBindings
        {
            Locomotion = LocomotionSource.Parameters,
            Forward = SquadParameter.V,
            Side = SquadParameter.H,
            Speed = SquadParameter.Speed,
            Turn = SquadParameter.AngularSpeed,
            Crouch = SquadParameter.Crouch,
            Aim = SquadParameter.Aim,
            Strafe = SquadParameter.Strafe,
        };
        return new CharacterAnimation(controller, pose);
    }

    private static AnimatorParameterDefinition Float(string name) => new() { Name = name, Type = AnimatorParameterType.Float };

    /// <summary>
    /// Flags are tested with If and IfNot, usually as a pair so that a state entered on true can be
    /// left on false.
    /// </summary>
    private static AnimatorParameterDefinition Bool(string name) => new() { Name = name, Type = AnimatorParameterType.Bool };

    /// <summary>
    /// Triggers are tested with Fired, not with If; the condition mode has to suit the parameter's
    /// type.
    /// </summary>
    private static AnimatorParameterDefinition Trigger(string name) => new() { Name = name, Type = AnimatorParameterType.Trigger };

    /// <summary>
    /// A looping state has no natural end, so it needs a conditional way out; AtEnd is used only on
    /// states built by Once.
    /// </summary>
    private static AnimatorStateDefinition Loop(string name, float length, string motion = "") => new() { Name = name, Length = length, Loop = true, Motion = motion };

    /// <summary>
    /// Leaves Loop at its default. Such a state needs an AtEnd transition to return, or, like Dead,
    /// a condition that releases it.
    /// </summary>
    private static AnimatorStateDefinition Once(string name, float length, string motion = "") => new() { Name = name, Length = length, Motion = motion };

    private static AnimatorConditionDefinition If(string p) => new() { Parameter = p, Mode = AnimatorConditionMode.True };

    private static AnimatorConditionDefinition IfNot(string p) => new() { Parameter = p, Mode = AnimatorConditionMode.False };

    private static AnimatorConditionDefinition Fired(string p) => new() { Parameter = p, Mode = AnimatorConditionMode.Trigger };

    /// <summary>
    /// Used with Below at a lower threshold to leave a gap between starting and stopping, as with
    /// 0.75 and 0.25 for InputMagnitude.
    /// </summary>
    private static AnimatorConditionDefinition Above(string p, float v) => new() { Parameter = p, Mode = AnimatorConditionMode.Greater, Threshold = v };

    private static AnimatorConditionDefinition Below(string p, float v) => new() { Parameter = p, Mode = AnimatorConditionMode.Less, Threshold = v };

    /// <summary>
    /// Takes a single condition, so alternatives are written as separate transitions: IsStopRU and
    /// IsStopLU each have their own from Locomotion to Stop.
    /// </summary>
    private static AnimatorTransitionDefinition When(string from, string to, float duration, AnimatorConditionDefinition condition)
        => new() { From = from, To = to, Duration = duration, Conditions = [condition] };

    /// <summary>
    /// Carries no condition, only an exit time of 1, meaning the whole state has played. The same 1
    /// therefore suits the 0.35 long Stop and the 2 long RifleReload; the duration is the blend
    /// into the next state.
    /// </summary>
    private static AnimatorTransitionDefinition AtEnd(string from, string to, float duration)
        => new() { From = from, To = to, Duration = duration, ExitTime = 1f };
}
