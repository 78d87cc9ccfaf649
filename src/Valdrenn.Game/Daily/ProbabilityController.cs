using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Daily;

/// <summary>The wheel's weighted draw: weights act relative to their sum, which may not exceed 100 %.</summary>
public sealed class ProbabilityController(GameRandom random)
{
    public const string OverallProbabilityError = "Overall probability is greater than 1";

    // Weights written in percent with decimals add up in floats a hair above 1; that is still a full wheel.
    private const float SumTolerance = 1e-5f;

    /// <summary>
    /// Sorts <paramref name="items"/> in place, highest weight first (equal weights keep their order), and draws
    /// the index of one of them.
    /// </summary>
    /// <exception cref="InvalidOperationException">The weights sum to more than 100 %.</exception>
    public int ChoiceRandom(BonusItem[] items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var sorted = items.OrderByDescending(item => item.Percent).ToArray();
        sorted.CopyTo(items, 0);
        var p = new float[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            p[i] = items[i].Percent;
        }

        return GetRandom(p);
    }

    /// <summary>The drawn index of <paramref name="probability"/>; the last index when rounding leaves none matched, −1 for none.</summary>
    /// <exception cref="InvalidOperationException">The entries sum to more than 1.</exception>
    public int GetRandom(float[] probability)
    {
        ArgumentNullException.ThrowIfNull(probability);
        var total = 0f;
        foreach (var p in probability)
        {
            total += p;
        }

        if (total > 1f + SumTolerance)
        {
            throw new InvalidOperationException(OverallProbabilityError);
        }

        var r = random.Range(0f, 1f) * total;
        for (var i = 0; i < probability.Length; i++)
        {
            if (r <= probability[i])
            {
                return i;
            }

            r -= probability[i];
        }

        return probability.Length - 1;
    }
}
