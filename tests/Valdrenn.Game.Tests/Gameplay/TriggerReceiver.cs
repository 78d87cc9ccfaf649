using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>Counts the level trigger's messages that reach it.</summary>
internal sealed class TriggerReceiver : Component
{
    public int Toggles { get; private set; }

    public int Checks { get; private set; }

    public void ToggleLevel() => Toggles++;

    public void CheckLevel() => Checks++;
}
