using System.Collections;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Tests.Gameplay;

/// <summary>A HUD that remembers what the level told it; its won sequence counts its own starts.</summary>
internal sealed class RecordingHud : ILevelHud
{
    public DateTime missionStartTime { get; set; }

    public List<string> Calls { get; } = [];

    public int CompletedStarts { get; private set; }

    public void SetLevelDetails(int enemiesTotal) => Calls.Add("0 / " + enemiesTotal);

    public void SetLevelEnemiesCount(int killed, int total) => Calls.Add(killed + " / " + total);

    public IEnumerator ShowCompaignCompleted()
    {
        CompletedStarts++;
        yield break;
    }
}
