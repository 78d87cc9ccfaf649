using System.Collections;
using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Daily;

/// <summary>
/// The prize wheel: draws a prize by weight, then turns its pointer several full turns onto the prize's sector,
/// fast at first and slowing with the angle left, ticking once per sector passed, and reports the prize to the
/// panel when the pointer stops.
/// </summary>
public sealed class DailyBonusController : Component
{
    public const float StepSeconds = 0.02f;
    public const float Speed = 2f;

    public BonusItem[] BonusItems = [];
    public Transform? Arrow;
    public AudioClip? SpineSound;
    public AudioClip? ChoiceEndedSound;
    public AudioSource? audio;

    /// <summary>Index of the drawn item in <see cref="BonusItems"/> (after the draw has sorted them).</summary>
    public int BonusGanado;
    public bool isRegularSpin;
    public int id;

    /// <summary>The panel told of the prize; the one in the scene when not set.</summary>
    public DailyLoginUIController? loginPanel;

    private ProbabilityController? probability;
    private Routine? turning;
    private float current;
    private float target;

    /// <summary>True from the draw until the pointer stops.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>The pointer's angle in degrees about the wheel's axis, counted on through every full turn of a spin.</summary>
    public float PointerAngle => current;

    /// <summary>The angle the running (or last) spin ends at.</summary>
    public float TargetAngle => target;

    /// <summary>Draws a prize and starts the pointer turning onto it.</summary>
    /// <exception cref="InvalidOperationException">The sectors' weights sum to more than 100 %; nothing turns.</exception>
    public void ChoiceRandom(bool isRegular)
    {
        probability ??= new ProbabilityController(Engine.Random);
        BonusGanado = probability.ChoiceRandom(BonusItems);
        if (BonusGanado is >= 0 and <= 7)
        {
            Log.Info("Bonus index " + BonusGanado.ToString(CultureInfo.InvariantCulture));
        }

        if (BonusGanado < 0)
        {
            return;
        }

        isRegularSpin = isRegular;
        var item = BonusItems[BonusGanado];
        id = item.ID;
        var z = CurrentArrowAngle();
        var turns = Engine.Random.Range(5, 9);
        var end = z + ((turns * 360f) - z) + item.Angle;

        // The spin is charged and its prize saved before the pointer moves; if that fails nothing turns.
        if (Panel()?.spinStarted(id, isRegularSpin) == false)
        {
            return;
        }

        turning = StartCoroutine(Turn(z, end, Speed));
    }

    /// <summary>
    /// Ends a running spin at once on its prize, as if the pointer had arrived: the panel closing mid-spin must
    /// neither lose a paid spin nor leave a free one to be drawn again.
    /// </summary>
    public void FinishNow()
    {
        if (!IsSpinning)
        {
            return;
        }

        StopCoroutine(turning);
        SetAngle(target);
        IsSpinning = false;
        EndRandomChoice();
    }

    /// <summary>Rests the pointer on the sector of prize <paramref name="prizeId"/>, for a prize paid without a turn.</summary>
    public void PointAt(int prizeId)
    {
        if (!IsSpinning && Array.Find(BonusItems, item => item.ID == prizeId) is { } item)
        {
            SetAngle(item.Angle);
        }
    }

    public void EndRandomChoice()
    {
        Play(ChoiceEndedSound);
        Panel()?.spinComplete(id, isRegularSpin);
    }

    private DailyLoginUIController? Panel() => loginPanel ?? Engine.FindObjectOfType<DailyLoginUIController>();

    private IEnumerator Turn(float start, float end, float speed)
    {
        IsSpinning = true;
        current = start;
        target = end;
        var spacing = 360 / Math.Max(BonusItems.Length, 1);
        var nextTick = start + spacing;
        while (true)
        {
            var delta = (target - current + speed) * Time.DeltaTime * 0.5f;
            if (current + delta > target)
            {
                SetAngle(target);
                IsSpinning = false;
                EndRandomChoice();
                yield break;
            }

            current += delta;
            if (current >= nextTick)
            {
                Play(SpineSound);
                nextTick = current + spacing;
            }

            SetAngle(current);
            yield return new WaitForSeconds(StepSeconds);
        }
    }

    private float CurrentArrowAngle()
    {
        if (Arrow is null)
        {
            return 0f;
        }

        var z = Arrow.LocalEulerAngles.Z % 360f;
        return z < 0f ? z + 360f : z;
    }

    private void SetAngle(float degrees)
    {
        current = degrees;
        if (Arrow is not null)
        {
            Arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees % 360f * MathF.PI / 180f);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && Constants.isSoundOn())
        {
            audio?.PlayOneShot(clip);
        }
    }
}
