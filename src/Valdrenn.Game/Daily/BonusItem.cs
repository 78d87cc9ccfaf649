namespace Valdrenn.Game.Daily;

/// <summary>One sector of the prize wheel; sectors compare by their weight.</summary>
public sealed class BonusItem : IComparable<BonusItem>
{
    /// <summary>The prize id, 1–8.</summary>
    public int ID;

    /// <summary>The weight in percent.</summary>
    public float ProbabilityPercent;

    /// <summary>The pointer angle, in degrees about the wheel's axis, at which the pointer rests on this sector.</summary>
    public float Angle;

    public float Percent => ProbabilityPercent / 100f;

    public int CompareTo(BonusItem? other) => other is null ? 1 : Percent.CompareTo(other.Percent);
}
