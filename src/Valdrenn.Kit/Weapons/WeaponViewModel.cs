using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Input;

namespace Valdrenn.Kit.Weapons;

/// <summary>
/// The gun held in front of the camera: it sways against the look, bobs with the walk, kicks back on each shot,
/// dips out of sight to reload, rises when drawn and comes to the centre while zoomed. While it is on, the gun and
/// everything under it (the hand, a muzzle flash on the barrel) are drawn as the view model, in front of the world.
/// </summary>
public sealed class WeaponViewModel : Component
{
    /// <summary>Where the gun rests at the hip, in the weapon mount's space.</summary>
    public Vector3 hipPosition = new(0.14f, -0.14f, 0.3f);

    /// <summary>Where it sits while zoomed.</summary>
    public Vector3 aimPosition = new(0f, -0.085f, 0.26f);

    /// <summary>The end of the barrel: flashes and tracers start here.</summary>
    public Transform? muzzle;

    /// <summary>The player's input, for sway and bob; optional.</summary>
    public PlayerInput? input;

    /// <summary>Metres the gun jumps back per unit of kick.</summary>
    public float kickDistance = 0.045f;

    /// <summary>Degrees the gun tips up per unit of kick.</summary>
    public float kickAngle = 5f;

    private Vector3 sway;
    private float kick;
    private float aim;
    private float bobPhase;
    private float actionTime;
    private float actionLength;
    private Action action = Action.None;

    private enum Action
    {
        None,
        Draw,
        Reload,
        Throw,
    }

    /// <summary>True while the zoom pose is wanted.</summary>
    public bool Zoomed { get; set; }

    /// <summary>Pushes the gun back as a shot goes off; <paramref name="strength"/> 1 is a rifle round.</summary>
    public void Kick(float strength) => kick = MathF.Min(kick + strength, 2.5f);

    /// <summary>Brings the gun up from below over <paramref name="seconds"/>.</summary>
    public void PlayDraw(float seconds) => Begin(Action.Draw, seconds);

    /// <summary>Dips the gun down and back up over <paramref name="seconds"/>.</summary>
    public void PlayReload(float seconds) => Begin(Action.Reload, seconds);

    /// <summary>Swings the hand forward for a throw.</summary>
    public void PlayThrow(float seconds) => Begin(Action.Throw, seconds);

    /// <summary>Stops a reload dip at once (the weapon was put away).</summary>
    public void StopActions() => action = Action.None;

    protected override void OnEnable()
    {
        sway = Vector3.Zero;
        kick = 0f;
        Pose();
        SceneRenderer.For(Engine).AddViewModel(Transform);
    }

    protected override void OnDisable() => SceneRenderer.For(Engine).RemoveViewModel(Transform);

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (action != Action.None)
        {
            actionTime += dt;
            if (actionTime >= actionLength)
            {
                action = Action.None;
            }
        }

        // Sway lags behind the look, so the gun seems to have weight.
        var look = input is null || input.uiBlocking ? Vector2.Zero : new Vector2(input.lookX, input.lookY);
        var swayTarget = new Vector3(-look.X * 0.0009f, look.Y * 0.0009f, 0f);
        swayTarget = Vector3.Clamp(swayTarget, new Vector3(-0.04f), new Vector3(0.04f));
        sway = Vector3.Lerp(sway, swayTarget * (Zoomed ? 0.2f : 1f), Mathx.Clamp01(dt * 8f));

        var moving = input is not null && (MathF.Abs(input.moveX) + MathF.Abs(input.moveY)) > 0.1f;
        bobPhase = moving ? bobPhase + (dt * (input!.sprintHold ? 13f : 9f)) : Mathx.MoveTowards(bobPhase, MathF.Round(bobPhase / MathF.PI) * MathF.PI, dt * 4f);
        kick = Mathx.MoveTowards(kick, 0f, dt * (4f + (kick * 6f)));
        aim = Mathx.MoveTowards(aim, Zoomed ? 1f : 0f, dt * 6f);
        Pose();
    }

    private void Begin(Action kind, float seconds)
    {
        action = kind;
        actionTime = 0f;
        actionLength = MathF.Max(seconds, 0.01f);
        Pose();
    }

    private void Pose()
    {
        var position = Vector3.Lerp(hipPosition, aimPosition, aim) + sway;
        var bob = (1f - (aim * 0.8f)) * 0.012f;
        position += new Vector3(MathF.Cos(bobPhase) * bob, MathF.Abs(MathF.Sin(bobPhase)) * bob, 0f);
        position.Z -= kick * kickDistance;
        var pitch = -kick * kickAngle;
        var roll = 0f;

        var t = actionLength > 0f ? Math.Clamp(actionTime / actionLength, 0f, 1f) : 1f;
        switch (action)
        {
            case Action.Draw:
                var up = 1f - (t * t * (3f - (2f * t)));
                position.Y -= up * 0.3f;
                pitch += up * 30f;
                break;
            case Action.Reload:
                // Down and tilted over the first part, held, then back up.
                var dip = t < 0.25f ? t / 0.25f : t > 0.8f ? (1f - t) / 0.2f : 1f;
                dip = dip * dip * (3f - (2f * dip));
                position.Y -= dip * 0.16f;
                pitch += dip * 25f;
                roll += dip * 30f;
                break;
            case Action.Throw:
                var swing = MathF.Sin(t * MathF.PI);
                position.Z += swing * 0.12f;
                position.Y += swing * 0.06f;
                pitch -= swing * 35f;
                break;
        }

        Transform.LocalPosition = position;
        Transform.LocalRotation = Mathx.Euler(pitch, 0f, roll);
    }
}
