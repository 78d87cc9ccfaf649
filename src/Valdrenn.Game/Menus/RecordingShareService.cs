namespace Valdrenn.Game.Menus;

/// <summary>Keeps every share request instead of sharing it, for tests and runs without a window.</summary>
public sealed class RecordingShareService : IShareService
{
    private readonly List<ShareRequest> requests = [];

    public IReadOnlyList<ShareRequest> Requests => requests;

    public bool Share(ShareRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        requests.Add(request);
        return true;
    }
}
