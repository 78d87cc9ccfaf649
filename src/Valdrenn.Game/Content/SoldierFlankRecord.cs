namespace Valdrenn.Game.Content;

/// <summary>
/// How a class of soldiers spreads out when several are alerted together: of the soldiers alerted within
/// <see cref="Window"/> seconds of the first, this share heads for the nearest alert or cover point the level gives
/// (his own or a comrade's, within <see cref="Reach"/> metres) whose bearing from the player swings more than
/// <see cref="Angle"/> degrees from his own.
/// </summary>
public sealed record SoldierFlankRecord
{
    /// <summary>Degrees the bearing from the player must swing for a point to count as a flank.</summary>
    public required float Angle { get; init; }

    /// <summary>Share (0 to 1) of the soldiers alerted together that flank; a lone soldier never does.</summary>
    public required float Share { get; init; }

    /// <summary>Seconds within which alerts count as one alert of several soldiers.</summary>
    public required float Window { get; init; }

    /// <summary>Metres from the soldier within which he looks for a point to flank to.</summary>
    public required float Reach { get; init; }
}
