namespace Valdrenn.Game.Content;

/// <summary>The soldier classes of <c>enemies/soldiers.json</c>; levels name them in their soldier slots.</summary>
public sealed record SoldierListRecord
{
    public required SoldierClassRecord[] Classes { get; init; }
}
