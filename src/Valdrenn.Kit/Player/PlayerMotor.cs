using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Input;

namespace Valdrenn.Kit.Player;

/// <summary>
/// Walks the player's capsule from the input record: walk, run, crouch (the capsule and the eye lower smoothly, and
/// the player only stands up where there is room), jump and gravity. It also bobs the camera with the stride and
/// plays a footstep at each step. It reads the frame's input after the touch controls' update and has the desktop
/// controls write theirs first, whichever of the two late passes the engine runs first.
/// </summary>
public sealed class PlayerMotor : Component
{
    private const float JumpBufferSeconds = 0.15f;

    public float walkSpeed = 4f;
    public float runSpeed = 6.5f;
    public float crouchSpeed = 2f;
    public float acceleration = 30f;
    public float jumpSpeed = 5.5f;
    public float gravity = 20f;

    public float standingHeight = 1.8f;
    public float crouchingHeight = 1.1f;
    public float standingEyeHeight = 1.62f;
    public float crouchingEyeHeight = 0.95f;

    /// <summary>Metres per second the capsule grows or shrinks while crouching or standing up.</summary>
    public float crouchChangeSpeed = 3f;

    /// <summary>Metres walked per step, at walking pace; a run lengthens it, a crouch shortens it.</summary>
    public float strideLength = 0.9f;
    public float bobHeight = 0.045f;
    public float bobSway = 0.025f;
    public float footstepVolume = 0.55f;

    public Transform? cameraTransform;
    public AudioSource? footstepSource;

    private readonly List<RaycastHit> ceilingHits = [];
    private CharacterMover? mover;
    private PlayerInput? input;
    private FPSPlayer? player;
    private DesktopBindings? bindings;
    private Vector3 velocity;
    private float verticalSpeed;
    private float stridePhase;
    private float bob;
    private bool crouchWasHeld;
    private bool jumpWasPressed;
    private int nextFootstep = 1;
    private float jumpQueuedFor;

    /// <summary>True while the player wants to be crouched (they stay low under a ceiling even when they don't).</summary>
    public bool IsCrouched { get; private set; }

    /// <summary>True while running: sprint held, moving forward and standing.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The capsule's height now, between crouching and standing.</summary>
    public float CurrentHeight { get; private set; }

    /// <summary>The camera's height above the feet now, bob excluded.</summary>
    public float EyeHeight { get; private set; }

    /// <summary>Horizontal speed of the last frame, metres per second.</summary>
    public float HorizontalSpeed { get; private set; }

    /// <summary>Footsteps played so far.</summary>
    public int FootstepCount { get; private set; }

    /// <summary>Stops all motion at once (a revival or a teleport).</summary>
    public void ResetMotion()
    {
        velocity = Vector3.Zero;
        verticalSpeed = 0f;
    }

    protected override void Awake()
    {
        mover = GetComponent<CharacterMover>();
        input = GetComponent<PlayerInput>();
        player = GetComponent<FPSPlayer>();
        bindings = GetComponent<DesktopBindings>();
        CurrentHeight = mover?.Height ?? standingHeight;
        EyeHeight = EyeFor(CurrentHeight);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (mover is null || input is null || dt <= 0f)
        {
            return;
        }

        bindings?.WriteInput();
        var alive = player is null || !player.IsDead;
        if (alive && input.crouchHold && !crouchWasHeld)
        {
            IsCrouched = !IsCrouched;
        }

        crouchWasHeld = input.crouchHold;
        UpdateHeight(dt);

        var wish = alive && !input.uiBlocking ? new Vector2(input.moveX, input.moveY) : Vector2.Zero;
        if (wish.LengthSquared() > 1f)
        {
            wish = Vector2.Normalize(wish);
        }

        IsRunning = input.sprintHold && wish.Y > 0.1f && !IsCrouched && CurrentHeight >= standingHeight - 0.01f;
        var speed = IsCrouched ? crouchSpeed : IsRunning ? runSpeed : walkSpeed;
        var (forward, right) = HeadingAxes();
        var target = ((forward * wish.Y) + (right * wish.X)) * speed;
        velocity = Mathx.MoveTowards(velocity, target, acceleration * dt);

        var grounded = mover.IsGrounded;
        if (alive && input.jumpPress && !jumpWasPressed)
        {
            // A press just before landing still counts, so a jump is never lost to a frame of air.
            jumpQueuedFor = JumpBufferSeconds;
        }

        jumpWasPressed = input.jumpPress;
        jumpQueuedFor -= dt;
        if (grounded && verticalSpeed <= 0f)
        {
            verticalSpeed = 0f;
            if (jumpQueuedFor > 0f && !IsCrouched)
            {
                verticalSpeed = jumpSpeed;
                jumpQueuedFor = 0f;
            }
        }

        verticalSpeed -= gravity * dt;
        var before = Transform.Position;
        var flags = mover.Move(new Vector3(velocity.X * dt, verticalSpeed * dt, velocity.Z * dt));
        if ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0f)
        {
            verticalSpeed = 0f;
        }

        if (mover.IsGrounded && verticalSpeed < 0f)
        {
            verticalSpeed = 0f;
        }

        var moved = Transform.Position - before;
        var horizontal = new Vector2(moved.X, moved.Z).Length();
        HorizontalSpeed = horizontal / dt;
        UpdateStride(horizontal, dt);
        PlaceCamera();
    }

    private void UpdateHeight(float dt)
    {
        var goal = IsCrouched ? crouchingHeight : standingHeight;
        var next = Mathx.MoveTowards(CurrentHeight, goal, crouchChangeSpeed * dt);
        if (next > CurrentHeight && !HasHeadroom(next - CurrentHeight))
        {
            next = CurrentHeight;
        }

        if (next != CurrentHeight)
        {
            CurrentHeight = next;
            mover!.Height = next;
            mover.Center = new Vector3(0f, next / 2f, 0f);
        }

        EyeHeight = EyeFor(CurrentHeight);
    }

    /// <summary>Whether the capsule can grow by <paramref name="rise"/> without its top entering anything.</summary>
    private bool HasHeadroom(float rise)
    {
        var world = PhysicsWorld.Of(Engine);
        var top = Transform.Position + new Vector3(0f, CurrentHeight - mover!.Radius, 0f);
        var reach = rise + mover.Radius + mover.SkinWidth;
        var ring = mover.Radius * 0.7f;
        Span<Vector3> offsets = [Vector3.Zero, new(ring, 0f, 0f), new(-ring, 0f, 0f), new(0f, 0f, ring), new(0f, 0f, -ring)];
        foreach (var offset in offsets)
        {
            world.RaycastAll(top + offset, Vector3.UnitY, ceilingHits, reach);
            foreach (var hit in ceilingHits)
            {
                if (hit.Collider != mover && !hit.Collider.IsTrigger)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private (Vector3 Forward, Vector3 Right) HeadingAxes()
    {
        var facing = (cameraTransform ?? Transform).Forward;
        var flat = new Vector3(facing.X, 0f, facing.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            flat = new Vector3(Transform.Forward.X, 0f, Transform.Forward.Z);
        }

        flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);

        // Left-handed, Y up: right is forward turned a quarter clockwise seen from above.
        return (flat, new Vector3(flat.Z, 0f, -flat.X));
    }

    private void UpdateStride(float distance, float dt)
    {
        var grounded = mover!.IsGrounded;
        if (!grounded || distance < 1e-4f)
        {
            // Settle the bob back to the eye line when standing still or in the air.
            bob = Mathx.MoveTowards(bob, 0f, dt * 4f);
            return;
        }

        var stride = strideLength * (IsCrouched ? 0.75f : IsRunning ? 1.35f : 1f);
        var before = stridePhase;
        stridePhase += distance / stride;
        bob = Mathx.MoveTowards(bob, 1f, dt * 4f);

        // One footstep each time the stride passes a whole step: the low point of the bob.
        if (MathF.Floor(stridePhase) > MathF.Floor(before))
        {
            PlayFootstep();
        }
    }

    private void PlayFootstep()
    {
        FootstepCount++;
        var bank = Engine.Services.TryGet<SoundBank>();
        if (footstepSource is null || bank is null)
        {
            return;
        }

        var clip = bank.TryGet(SoundBank.Footstep(nextFootstep));
        nextFootstep = (nextFootstep % SoundBank.FootstepCount) + 1;
        footstepSource.PlayOneShot(clip, footstepVolume * (IsCrouched ? 0.5f : IsRunning ? 1.2f : 1f));
    }

    private void PlaceCamera()
    {
        if (cameraTransform is null)
        {
            return;
        }

        // The head bounces off its low point at every footstep and sways once per pair of steps.
        var phase = stridePhase * MathF.PI;
        var lift = (MathF.Abs(MathF.Sin(phase)) - 1f) * bobHeight * bob;
        var sway = MathF.Sin(phase) * bobSway * bob;
        cameraTransform.LocalPosition = new Vector3(sway, EyeHeight + lift, 0f);
    }

    private float EyeFor(float height)
    {
        var t = Mathx.InverseLerp(crouchingHeight, standingHeight, height);
        return Mathx.LerpUnclamped(crouchingEyeHeight, standingEyeHeight, t);
    }
}
