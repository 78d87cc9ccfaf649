namespace Valdrenn.Game.Content;

/// <summary>The gun catalogue of <c>store/guns.json</c>.</summary>
public sealed record GunListRecord
{
    public required GunRecord[] Guns { get; init; }
}
