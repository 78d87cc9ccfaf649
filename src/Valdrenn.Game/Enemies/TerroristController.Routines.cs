using System.Collections;
using Valdrenn.Engine.Core;
using TerroristParameter = Valdrenn.Game.Content.TerroristAnimator.Parameters;

namespace Valdrenn.Game.Enemies;

// The timed behaviours an alerted soldier fights by. Each one only sets the soldier's state and waits; the
// per-frame dispatcher does the moving, turning and firing according to CurrentBehave.
public sealed partial class TerroristController
{
    private IEnumerator _roaming()
    {
        Stopped();
        yield return Seconds(2, 5);
        walking();
        yield return Seconds(3, 6);
        walking();
        StartCoroutine(_roaming());
    }

    /// <summary>
    /// One round is two spells of aiming, each followed by a reload and a crouch. The state stays
    /// at Select from the reload until the next StandAlertAndAim, so the crouch is spent out of the
    /// aiming state.
    /// </summary>
    private IEnumerator _reload_and_shoot()
    {
        StandAlertAndAim(Behave.AIMING_PLAYER);
        yield return Seconds(4, 7);

        defaultAnim();
        Anim!.SetBool(TerroristParameter.IsShoot, false);
        CurrentBehave = Behave.Select;
        // Unlike ReloadSoundIfQuiet, this plays the clip even while the source is busy with
        // another sound.
        if (Pick(ReloadSound) is { } clip)
        {
            audioController?.PlayOneShot(clip);
        }

        Anim.SetTrigger(TerroristParameter.ReloadTrg);
        yield return new WaitForSeconds(1f);

        CrouchPose();
        yield return Seconds(2, 5);

        StandAlertAndAim(Behave.AIMING_PLAYER);
        yield return Seconds(3, 6);

        Reload();
        yield return new WaitForSeconds(1f);

        CrouchPose();
        yield return Seconds(2, 4);
        StartCoroutine(_reload_and_shoot());
    }

    private IEnumerator _roaming_standing_shooting()
    {
        // Read again at the start of each round, so a change to canCrouch takes effect at the next
        // restart, not in the middle of a round.
        if (canCrouch)
        {
            // Out of alert points: fight from here, crouched between bursts.
            Anim!.SetBool(TerroristParameter.IsShoot, false);
            CurrentBehave = Behave.Select;
            CrouchPose();
            yield return Seconds(4, 7);

            Stopped();
            Anim.SetFloat(TerroristParameter.StandingPose, 0.1f);
            CurrentBehave = Behave.Crouching;
            // This branch raises IsShoot itself, while the other one just sets AIMING_PLAYER.
            Anim.SetBool(TerroristParameter.IsShoot, true);
            yield return Seconds(4, 6);

            Reload();
            StartCoroutine(_roaming_standing_shooting());
            yield break;
        }

        StandAlertAndAim(Behave.AIMING_PLAYER);
        yield return Seconds(5, 9);

        Reload();
        yield return new WaitForSeconds(1f);

        CrouchPose();
        yield return new WaitForSeconds(1f);

        // No stop this time: a soldier still running to its alert point keeps running.
        AlertAndAim(Behave.AIMING_PLAYER);
        yield return Seconds(6, 11);

        Reload();
        yield return new WaitForSeconds(1f);

        CrouchPose();
        yield return Seconds(5, 7);
        StartCoroutine(_roaming_standing_shooting());
    }

    /// <summary>
    /// Reload() is not used here because it would switch the state to Select. StandingRoof is kept
    /// through the reload and the crouch, and lowering IsShoot is what marks the pause in firing.
    /// </summary>
    private IEnumerator _standing_shooting()
    {
        Anim!.SetBool(TerroristParameter.IsShoot, false);
        Stopped();
        Anim.SetFloat(TerroristParameter.StandingPose, 0.1f);
        Anim.SetBool(TerroristParameter.IsShoot, true);
        CurrentBehave = Behave.StandingRoof;
        yield return Seconds(4, 6);

        ReloadSoundIfQuiet();
        Anim.SetBool(TerroristParameter.IsShoot, false);
        Anim.SetTrigger(TerroristParameter.ReloadTrg);
        yield return new WaitForSeconds(1f);

        CrouchPose();
        yield return Seconds(0, 5);
        StartCoroutine(_standing_shooting());
    }

    // The launcher is all show: it never sets "IsShoot", so no bullet ever leaves it.
    private IEnumerator RocketLauncherBehaviour()
    {
        CurrentBehave = Behave.STANDING;
        yield return new WaitForSeconds(1f);

        Stopped();
        Anim!.SetTrigger(TerroristParameter.ReloadTrg);
        yield return new WaitForSeconds(3f);

        Anim.SetFloat(TerroristParameter.StandingPose, 0.5f);
        yield return new WaitForSeconds(0.2f);

        yield return Seconds(3, 5);
        // The exact comparison can end because MoveTowards returns the target itself once the gap
        // fits within one step. At 60 frames a second a step is about 0.17, so a gap of 0.1 closes
        // in one frame. The target in the loop test and in the call must stay the same number.
        while (smoothDelta != 0.3f)
        {
            smoothDelta = Mathx.MoveTowards(smoothDelta, 0.3f, 10f * Time.DeltaTime);
            Anim.SetFloat(TerroristParameter.StandingPose, smoothDelta);
            yield return null;
        }

        yield return Seconds(7, 12);
        while (smoothDelta != 0.4f)
        {
            smoothDelta = Mathx.MoveTowards(smoothDelta, 0.4f, 10f * Time.DeltaTime);
            Anim.SetFloat(TerroristParameter.StandingPose, smoothDelta);
            yield return null;
        }

        // Built directly because the Seconds helpers take whole numbers.
        yield return new WaitForSeconds(Random.Range(0.5f, 2f));
        StartCoroutine(RocketLauncherBehaviour());
    }

    private IEnumerator AggressiveBehaviour()
    {
        StandAlertAndAim(Behave.AggressiveBeh);
        Anim!.SetBool(TerroristParameter.IsShoot, true);
        yield return Seconds(5, 9);

        // CurrentBehave is left at AggressiveBeh through the reload and the crouch, where Reload()
        // would have set Select.
        ReloadSoundIfQuiet();
        Anim.SetTrigger(TerroristParameter.ReloadTrg);
        yield return new WaitForSeconds(1f);

        CrouchPose();
        yield return new WaitForSeconds(1f);
        StartCoroutine(AggressiveBehaviour());
    }

    private IEnumerator TacticalEnemyBehaviour()
    {
        var attackDelay = false;
        ReloadSoundIfQuiet();
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return new WaitForSeconds(AlertTime);
        }

        Stopped();
        if (!DontGoToAtack)
        {
            runing("Alert");
        }

        if (AttackingCount >= AlertPoints.Length && !PingPong)
        {
            CurrentBehave = Behave.Select;
            Anim!.SetBool(TerroristParameter.IsShoot, false);
            yield return Seconds(AttackDelay);
        }

        AttackingCount += 1;
        foreach (var wait in AttackMove())
        {
            yield return wait;
        }

        StandPose();
        yield return Seconds(FireTime);

        Anim!.SetBool(TerroristParameter.IsShoot, false);
        CurrentBehave = Behave.Select;
        attackDelay = false;
        if (isCoverInOut && !AttackToCover_Hide)
        {
            StopAllCoroutines();
            StartCoroutine(TacticalCoverInOut());
            yield break;
        }

        ReloadSoundIfQuiet();
        foreach (var wait in RefillIfEmpty())
        {
            yield return wait;
        }

        if (Hide_And_Fire[Hide_FireCount] == 1)
        {
            CurrentBehave = Behave.Select;
            CrouchPose();
            yield return Seconds(AttackDelay);

            CurrentBehave = Behave.TacticalShoot;
            StandPose();
            WaitForAttackDelay = false;
            yield return Seconds(FireTime);

            Anim.SetBool(TerroristParameter.IsShoot, false);
            attackDelay = true;
            CurrentBehave = Behave.Select;
        }
        else
        {
            runing("Cover");
            if (HideFireAfterCover)
            {
                DontGoToAtack = true;
            }

            CurrentBehave = Behave.TacticalMove;
            Anim.SetBool(TerroristParameter.IsShoot, false);
            WaitForCoverDelay = true;
            foreach (var wait in WaitForCover())
            {
                yield return wait;
            }

            UpDownStep();
            if (AttackToCover_Hide)
            {
                StopAllCoroutines();
                StartCoroutine(TacticalCoverInOut());
            }

            yield return Seconds(CoverDelay);

            // Down behind the cover for a moment, then up over it for a burst at the player and down again,
            // before he moves on: he fights from the cover, not only hides in it.
            CurrentBehave = Behave.TacticalShoot;
            WaitForAttackDelay = false;
            StandPose();
            yield return Seconds(FireTime);

            Anim.SetBool(TerroristParameter.IsShoot, false);
            CurrentBehave = Behave.Select;
            CrouchPose();
            attackDelay = false;
            if (AttackCoverThenAttack)
            {
                StopAllCoroutines();
                StartCoroutine(CoverThenAlertAndAttack());
            }
        }

        Hide_FireCount = Hide_FireCount + 1 >= Hide_And_Fire.Length ? 0 : Hide_FireCount + 1;
        foreach (var wait in RefillIfEmpty())
        {
            yield return wait;
        }

        CrouchPose();
        yield return attackDelay ? Seconds(AttackDelay) : new WaitForSeconds(1f);
        StartCoroutine(TacticalEnemyBehaviour());
    }

    private IEnumerator TacticalCoverInOut()
    {
        CurrentBehave = Behave.TacticalCover;
        // The name is kept in a local so that the flag raised here is the one lowered after the
        // wait. Zero leans left, other values lean right.
        var lean = CoverInOut[coverCount] != 0 ? "isCoverRight" : "isCoverLeft";
        Anim!.SetBool(lean, true);
        yield return Seconds(CoverDelay);

        Anim.SetBool(lean, false);
        coverCount = coverCount + 1 >= CoverInOut.Length ? 0 : coverCount + 1;
        yield return new WaitForSeconds(1f);

        CurrentBehave = Behave.TacticalShoot;
        Anim.SetFloat(TerroristParameter.StandingPose, 0.1f);
        yield return Seconds(FireTime);

        Anim.SetBool(TerroristParameter.IsShoot, false);
        ReloadSoundIfQuiet();
        foreach (var wait in RefillIfEmpty())
        {
            yield return wait;
        }

        StartCoroutine(TacticalCoverInOut());
    }

    /// <summary>
    /// Shuttles between an alert point and a cover point. Neither index is advanced here, and
    /// AlertPoints must hold an entry at runningIndex.
    /// </summary>
    private IEnumerator CoverThenAlertAndAttack()
    {
        Stopped();
        navAgent!.SetDestination(AlertPoints[runningIndex].Position);
        RunningAnim();
        foreach (var wait in AttackMove())
        {
            yield return wait;
        }

        StandPose();
        yield return Seconds(FireTime);

        Anim!.SetBool(TerroristParameter.IsShoot, false);
        ReloadSoundIfQuiet();
        foreach (var wait in RefillIfEmpty())
        {
            yield return wait;
        }

        // Cover is optional: without cover points the soldier does its pose step and waits where
        // it fired.
        if (CoverPoints.Length > 0)
        {
            navAgent.SetDestination(CoverPoints[CurrentCoverPoint].Position);
            RunningAnim();
            CurrentBehave = Behave.TacticalMove;
            Anim.SetBool(TerroristParameter.IsShoot, false);
            WaitForCoverDelay = true;
            foreach (var wait in WaitForCover())
            {
                yield return wait;
            }
        }

        UpDownStep();
        yield return Seconds(CoverDelay);
        StartCoroutine(CoverThenAlertAndAttack());
    }

    /// <summary>
    /// An opening played once: the reaction delay and a first burst, after which MoveStaticAndFire
    /// repeats on its own.
    /// </summary>
    private IEnumerator TacticalExpertStatic()
    {
        ReloadSoundIfQuiet();
        if (AlertDelayTime)
        {
            AlertDelayTime = false;
            CurrentBehave = Behave.AIMING_RANDOM;
            yield return new WaitForSeconds(AlertTime);
        }

        StandAlertAndAim(Behave.TacticalShoot);
        foreach (var wait in AttackMove())
        {
            yield return wait;
        }

        yield return Seconds(FireTime);

        Anim!.SetBool(TerroristParameter.IsShoot, false);
        StartCoroutine(MoveStaticAndFire());
    }

    // Walks (always at speed 2, whatever the class walks at otherwise) to its next move-while-fire point, facing
    // the player on the way, and only shoots once there.
    private IEnumerator MoveStaticAndFire()
    {
        Stopped();
        MoveAnim(_walkSpeedAnim, 0f);
        navAgent!.Speed = 2f;
        navAgent.Resume();
        SetNavMoveWhileFire();
        MoveAndFireWaitNext = false;
        // Raised before the wait below, which would otherwise end at once and start the firing
        // time before the soldier arrives.
        WaitForAttackDelay = true;
        CurrentBehave = Behave.TacticalMoveAndFire;
        foreach (var wait in WaitForArrival())
        {
            yield return wait;
        }

        yield return Seconds(FireTime);

        Anim!.SetBool(TerroristParameter.IsShoot, false);
        foreach (var wait in RefillIfEmpty())
        {
            yield return wait;
        }

        StartCoroutine(MoveStaticAndFire());
    }

    /// <summary>
    /// As an iterator it does nothing until it is enumerated, so a bare call would not even set the
    /// state. When firing on the run it yields nothing and the caller goes on without a wait;
    /// otherwise it holds the caller until arrival.
    /// </summary>
    private IEnumerable<object?> AttackMove()
    {
        if (isFireWhileRunning)
        {
            CurrentBehave = Behave.TacticalShoot;
            WaitForAttackDelay = false;
            yield break;
        }

        WaitForAttackDelay = true;
        CurrentBehave = Behave.TacticalShoot;
        foreach (var wait in WaitForArrival())
        {
            yield return wait;
        }
    }

    private IEnumerable<object?> WaitForArrival()
    {
        // Polls five times a second, so the caller may go on up to about 0.2 seconds after the
        // flag is cleared.
        while (WaitForAttackDelay)
        {
            yield return new WaitForSeconds(0.2f);
        }
    }

    private IEnumerable<object?> WaitForCover()
    {
        while (WaitForCoverDelay)
        {
            yield return new WaitForSeconds(0.2f);
        }
    }

    private IEnumerable<object?> RefillIfEmpty()
    {
        if (FireBurst > 0)
        {
            yield break;
        }

        Anim!.SetTrigger(TerroristParameter.ReloadTrg);
        yield return new WaitForSeconds(2f);
        // Filled after the wait, so a soldier stopped in the middle of a reload still has an empty
        // clip and reloads at the next check.
        FireBurst = FireClipSize;
    }

    /// <summary>
    /// Covers the look and sound of a reload and the end of firing. It does not refill FireBurst,
    /// and callers add the wait for the animation themselves.
    /// </summary>
    private void Reload()
    {
        Anim!.SetBool(TerroristParameter.IsShoot, false);
        CurrentBehave = Behave.Select;
        ReloadSoundIfQuiet();
        Anim.SetTrigger(TerroristParameter.ReloadTrg);
    }

    private void ReloadSoundIfQuiet()
    {
        // Any sound still playing on this source suppresses the reload sound, as does having no
        // clip or no source.
        if (audioController is { IsPlaying: true } || Pick(ReloadSound) is not { } clip || audioController is null)
        {
            return;
        }

        audioController.Clip = clip;
        audioController.Play();
    }

    private void UpDownStep()
    {
        // An entry of 1 crouches; other values leave the pose as it is. The index moves on either
        // way and wraps, so 1, 0 crouches on every second call.
        if (Up_Down[up_down_index] == 1)
        {
            CrouchPose();
        }

        up_down_index = up_down_index + 1 >= Up_Down.Length ? 0 : up_down_index + 1;
    }

    // Up on its feet from wherever it stood, off towards its next alert point (while it has one), in the given
    // stance: the opening of most fights.
    private void StandAlertAndAim(Behave behave)
    {
        Stopped();
        AlertAndAim(behave);
    }

    private void AlertAndAim(Behave behave)
    {
        Anim!.SetFloat(TerroristParameter.StandingPose, 0.1f);
        runing("Alert");
        // Set last, so the requested stance is the one in force on return, whatever runing did.
        CurrentBehave = behave;
    }

    /// <summary>
    /// Sets the pose once and does not ease it over frames. The blend follows the time since start,
    /// capped at 1: at 0.5 seconds it gives 0.45, and from 1 second on the full crouch of 0.8.
    /// </summary>
    private void CrouchPose() => Anim!.SetFloat(TerroristParameter.StandingPose, Mathx.Lerp(0.1f, 0.8f, Mathx.Clamp01(Time.TimeSinceStart)));

    /// <summary>
    /// The mirror of CrouchPose, settling at the standing value of 0.1 from 1 second on.
    /// </summary>
    private void StandPose() => Anim!.SetFloat(TerroristParameter.StandingPose, Mathx.Lerp(0.8f, 0.1f, Mathx.Clamp01(Time.TimeSinceStart)));

    /// <summary>
    /// Whole-number bounds give whole seconds with the upper bound left out, so Seconds(2, 5) waits
    /// 2, 3 or 4.
    /// </summary>
    private WaitForSeconds Seconds(int min, int max) => new(Random.Range(min, max));

    /// <summary>
    /// Expects at least two entries, the minimum and then the maximum, as in FireTime, CoverDelay
    /// and AttackDelay.
    /// </summary>
    private WaitForSeconds Seconds(int[] range) => Seconds(range[0], range[1]);
}
