using Valdrenn.Game.Daily;

namespace Valdrenn.Game.Tests.Daily;

/// <summary>A navigator that only writes down the screens asked for.</summary>
internal sealed class RecordingNavigator : IScreenNavigator
{
    public List<int> Requests { get; } = [];

    public void setScreen(int id) => Requests.Add(id);
}
