namespace Valdrenn.Game.Content;

/// <summary>
/// How a soldier class looks, in "#RRGGBB" colours: the shirt is drawn at random from <c>shirts</c> when the
/// soldier comes in; trousers, headgear and boots are the class's own, and skin comes from <c>skins</c>.
/// </summary>
public sealed record SoldierLookRecord
{
    public required string[] Shirts { get; init; }

    public required string Trousers { get; init; }

    public required string Headgear { get; init; }

    public required string Boots { get; init; }

    public required string[] Skins { get; init; }
}
