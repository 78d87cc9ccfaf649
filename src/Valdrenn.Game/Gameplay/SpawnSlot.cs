using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>A place in an enemy group where one enemy of <see cref="kind"/> stands when the group comes in; the enemy code fills it.</summary>
public sealed class SpawnSlot : Component
{
    public SpawnSlotKind kind;
}
