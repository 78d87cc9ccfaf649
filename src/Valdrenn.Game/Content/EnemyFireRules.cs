using System.Globalization;

namespace Valdrenn.Game.Content;

/// <summary>The checks on an <see cref="EnemyFireRecord"/>, shared by the soldier and the squad files.</summary>
internal static class EnemyFireRules
{
    // A delay past this many seconds would leave an enemy that never fires; factors past this one a gun that never hits.
    private const float MaxDelay = 10f;
    private const float MaxFactor = 20f;
    private const float MaxHearing = 500f;

    public static void Check(EnemyFireRecord? fire, string at, Action<string, string> fail)
    {
        if (fire is null)
        {
            fail(at, "is missing; every enemy needs its fair-fire settings");
            return;
        }

        Range(fire.FirstShotDelay, 0f, MaxDelay, at + ".firstShotDelay", fail);
        Range(fire.MovingTargetError, 1f, MaxFactor, at + ".movingTargetError", fail);
        Range(fire.CrouchedTargetError, 1f, MaxFactor, at + ".crouchedTargetError", fail);
        Range(fire.BurstStartError, 1f, MaxFactor, at + ".burstStartError", fail);
        Range(fire.BurstStartSeconds, 0f, MaxDelay, at + ".burstStartSeconds", fail);
        Range(fire.GunfireHearing, 0f, MaxHearing, at + ".gunfireHearing", fail);
        Range(fire.FootstepHearing, 0f, MaxHearing, at + ".footstepHearing", fail);
        Range(fire.ImpactHearing, 0f, MaxHearing, at + ".impactHearing", fail);
        Range(fire.GrenadeHearing, 0f, MaxHearing, at + ".grenadeHearing", fail);
    }

    // Factors start at 1: a fair-fire factor may only widen the aim, never sharpen it.
    private static void Range(float value, float min, float max, string at, Action<string, string> fail)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            fail(at, $"is {value.ToString(CultureInfo.InvariantCulture)}; the allowed range is {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}
