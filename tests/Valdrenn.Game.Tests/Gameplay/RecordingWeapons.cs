using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>A weapon switcher that records each slot it is asked to take and each reload request.</summary>
internal sealed class RecordingWeapons : IPlayerWeapons
{
    public List<(int Slot, bool Flag1, bool Flag2)> Selections { get; } = [];

    public int Reloads { get; private set; }

    public bool NeedsReload { get; set; }

    public int CurrentSlot => Selections.Count == 0 ? -1 : Selections[^1].Slot;

    public bool TryFire() => false;

    public void SelectSlot(int slot, bool flag1, bool flag2) => Selections.Add((slot, flag1, flag2));

    public void RequestReload() => Reloads++;
}
