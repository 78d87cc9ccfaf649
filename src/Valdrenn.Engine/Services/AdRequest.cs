namespace Valdrenn.Engine.Services;

/// <summary>What an ad load asks for: a plain request, or one with targeting keywords.</summary>
public sealed record AdRequest
{
    /// <summary>A request without targeting.</summary>
    public static AdRequest Plain { get; } = new();

    /// <summary>Targeting keywords the house ads are picked by.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
