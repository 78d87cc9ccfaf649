using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Input;

namespace Valdrenn.Kit.Player;

/// <summary>
/// Turns the player's camera from the look deltas of the input record: yaw about the world up axis, pitch about
/// the negative right axis, both scaled by the player's sensitivity, with the weapons' recoil as an offset on top
/// that settles back, pitch (recoil included) kept inside its limits and the turn smoothed except just after the
/// kit moved the player. Look deltas are per frame: they are used up here once applied (or ignored while paused),
/// so a delta left behind by a drag that stopped never keeps turning the view.
/// </summary>
public sealed class SmoothMouseLook : Component, IRecoilReceiver
{
    public PlayerInput? InputComponent;
    public GameObject? playerObj;
    public FPSPlayer? FPSPlayerComponent;

    /// <summary>Degrees per unit of look delta; replaced at start by the player's setting.</summary>
    public float sensitivity = 4f;
    public float sensitivityAmt = 4f;

    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -85f;
    public float maximumY = 85f;

    /// <summary>Accumulated yaw, degrees.</summary>
    public float rotationX;

    /// <summary>Accumulated pitch, degrees.</summary>
    public float rotationY;

    public Quaternion xQuaternion = Quaternion.Identity;
    public Quaternion yQuaternion = Quaternion.Identity;

    /// <summary>Pitch including recoil.</summary>
    public float inputY;

    /// <summary>Yaw change of the last frame, in (−180, 180].</summary>
    public float horizontalDelta;

    public float smoothSpeed = 0.35f;

    /// <summary>When the kit last moved the player by force (spawn, revival); the view follows at once for 0.1 s after it.</summary>
    public float playerMovedTime;

    public Quaternion originalRotation = Quaternion.Identity;
    public Transform? myTransform;

    /// <summary>Sideways recoil on top of the yaw, degrees (positive turns right); settles back to 0.</summary>
    public float recoilX;

    /// <summary>Upward recoil on top of the pitch, degrees; settles back to 0 and never lifts the view past its limits.</summary>
    public float recoilY;

    /// <summary>Seconds the recoil takes to settle, from the last kick.</summary>
    public float recoilRecovery = 0.3f;

    // Share of the recoil left after its recovery time: small enough to read as back on the aim.
    private const float SettledShare = 0.05f;

    /// <summary>
    /// The weapons' kick: <paramref name="x"/> lifts the view, <paramref name="y"/> turns it right. It is kept
    /// apart from the player's own look and settles back over <paramref name="recovery"/> seconds, so the aim
    /// comes back to where the player put it.
    /// </summary>
    public void AddRecoil(float x, float y, float recovery)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y))
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"A recoil kick is a number of degrees, not ({x}, {y}).");
        }

        if (!float.IsFinite(recovery) || recovery <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(recovery), recovery, "A recoil recovery is a positive number of seconds.");
        }

        recoilY += x;
        recoilX += y;
        recoilRecovery = recovery;
    }

    /// <summary>Dead-zone aiming: look deltas are not applied to the rotation.</summary>
    public bool dzAiming;
    public bool invertVerticalLook;

    /// <summary>When true the camera rotation is not written.</summary>
    public bool thirdPerson;
    public bool tpIdleCamRotate;

    /// <summary>True while the look area is being dragged.</summary>
    public bool aimAllowed;

    private DesktopBindings? bindings;

    /// <summary>Writes the look deltas of this frame into the input record.</summary>
    public void setMouseData(float x, float y)
    {
        if (InputComponent is null)
        {
            return;
        }

        InputComponent.lookX = x;
        InputComponent.lookY = y;
    }

    public void allowAim(bool value) => aimAllowed = value;

    /// <summary>Reads the sensitivity setting again (the pause screen's slider changed it).</summary>
    public void UpdateSensitvity()
    {
        var stored = KitHooks.Of(Engine).GetLookSensitivity;
        if (stored is null)
        {
            return;
        }

        var value = stored();
        if (float.IsFinite(value))
        {
            sensitivity = sensitivityAmt = value;
        }
        else
        {
            Log.Warn($"Look sensitivity {value} is not a number; keeping {sensitivityAmt}.");
        }
    }

    /// <summary>The remainder of <paramref name="angle"/> ÷ 360, clamped to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    protected override void Start()
    {
        myTransform = Transform;
        FPSPlayerComponent ??= GetComponentInParent<FPSPlayer>() ?? Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<FPSPlayer>();
        playerObj ??= FPSPlayerComponent?.GameObject;
        InputComponent ??= playerObj?.GetComponent<PlayerInput>();
        bindings = InputComponent?.GetComponent<DesktopBindings>();

        var parentEuler = Transform.Parent is { } parent ? parent.EulerAngles : Vector3.Zero;
        originalRotation = Mathx.Euler(parentEuler.X, parentEuler.Y, 0f);
        UpdateSensitvity();
    }

    protected override void LateUpdate()
    {
        var input = InputComponent;
        var scale = Time.TimeScale;
        if (input is null)
        {
            return;
        }

        bindings?.WriteInput();

        if (scale <= 0f || Time.SmoothDeltaTime <= 0f)
        {
            input.lookX = input.lookY = 0f;
            return;
        }

        var s = sensitivityAmt * scale;
        var lookX = input.lookX;
        var lookY = input.lookY;
        input.lookX = input.lookY = 0f;

        var previous = rotationX;
        if (!dzAiming)
        {
            rotationX += lookX * s;
            rotationY += invertVerticalLook ? -lookY * s : lookY * s;
        }

        rotationX = ClampAngle(rotationX, minimumX, maximumX);
        rotationY = ClampAngle(rotationY, minimumY, maximumY);

        // A kick at the top of the pitch range is lost rather than folded into the aim: the view must come back
        // to where the player looked.
        recoilY = Math.Clamp(recoilY, minimumY - rotationY, maximumY - rotationY);
        inputY = recoilY + rotationY;

        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (rotationX + recoilX) * Mathx.Deg2Rad);
        yQuaternion = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, (rotationY + recoilY) * Mathx.Deg2Rad);
        SettleRecoil(Time.DeltaTime);

        var turned = Math.Clamp(rotationX - previous - (MathF.Floor((rotationX - previous) / 360f) * 360f), 0f, 360f);
        horizontalDelta = turned > 180f ? turned - 360f : turned;

        if (thirdPerson)
        {
            return;
        }

        var target = originalRotation * xQuaternion * yQuaternion;
        var rotation = Time.TimeSinceStart - playerMovedTime > 0.1f
            ? Quaternion.Slerp(Transform.Rotation, target, Mathx.Clamp01(smoothSpeed * Time.SmoothDeltaTime * 60f / scale))
            : target;

        // Slerp between two roll-free rotations can still pick up a little roll; the view must stay level.
        var euler = Mathx.ToEuler(rotation);
        Transform.Rotation = Mathx.Euler(euler.X, euler.Y, 0f);
    }

    // Eases the kick back after the frame that showed it, by the same share each second whatever the frame rate,
    // so a burst settles on the aim and a single heavy kick comes down smoothly.
    private void SettleRecoil(float dt)
    {
        if (recoilX == 0f && recoilY == 0f)
        {
            return;
        }

        var left = MathF.Pow(SettledShare, dt / recoilRecovery);
        recoilX = MathF.Abs(recoilX * left) < 1e-4f ? 0f : recoilX * left;
        recoilY = MathF.Abs(recoilY * left) < 1e-4f ? 0f : recoilY * left;
    }
}
