namespace Valdrenn.Game.Content;

/// <summary>
/// Where the menus send the player: the store's host (app pages at <c>/store/apps/details?id=</c>, the developer
/// page at <c>/store/apps/developer?id=</c>), the developer id, and the three promoted apps of the exit screen.
/// </summary>
public sealed record StoreLinksRecord(string StoreHost, string DeveloperId, PromotedAppRecord[] PromotedApps)
{
    /// <summary>The store page of app <paramref name="appId"/>, with its scheme.</summary>
    public string AppPage(string appId) => "https://" + AppPageWithoutScheme(appId);

    /// <summary>The store page of app <paramref name="appId"/> as the share text carries it: no scheme.</summary>
    public string AppPageWithoutScheme(string appId) => StoreHost + "/store/apps/details?id=" + Uri.EscapeDataString(appId);

    /// <summary>The developer's page of all the studio's games.</summary>
    public string DeveloperPage() => "https://" + StoreHost + "/store/apps/developer?id=" + Uri.EscapeDataString(DeveloperId);
}
