using Valdrenn.Engine.Services;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Content;

/// <summary>
/// Reads <c>content/menus/menus.json</c> as strictly as the level lists: unknown or missing fields, nulls and wrong
/// types are errors, then the values are checked. Every problem names the file and its JSON path.
/// </summary>
public static class MenuContent
{
    public const string Folder = "menus";
    public const string File = "menus.json";

    /// <summary>The file; the first problem stops the load.</summary>
    /// <exception cref="ContentException">The file is missing, malformed or breaks a rule.</exception>
    public static MenuTextsRecord Load(string contentFolder) => ContentReading.Load(contentFolder, Read);

    /// <summary>Every problem of the file; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder) => ContentReading.Check(contentFolder, Read);

    private static MenuTextsRecord? Read(string contentFolder, List<ContentException> problems)
    {
        var name = Folder + "/" + File;
        var record = ContentJson.Read<MenuTextsRecord>(Path.Combine(contentFolder, Folder, File), name, "missions, levelObjectives, levelReward and links", problems);
        if (record is null)
        {
            return null;
        }

        var before = problems.Count;
        void Fail(string path, string problem) => problems.Add(new ContentException(name, path, problem));
        void Text(string path, string value)
        {
            if (string.IsNullOrWhiteSpace(value))
            {
                Fail(path, "is empty");
            }
        }

        if (record.Missions.Length != GameController.MissionCount)
        {
            Fail("$.missions", $"has {record.Missions.Length} missions; mission selection offers exactly {GameController.MissionCount}");
        }

        for (var i = 0; i < record.Missions.Length; i++)
        {
            Text($"$.missions[{i}].title", record.Missions[i].Title);
            Text($"$.missions[{i}].details", record.Missions[i].Details);
        }

        if (record.LevelObjectives.Length == 0)
        {
            Fail("$.levelObjectives", "is empty; level selection draws one objective text per display");
        }

        for (var i = 0; i < record.LevelObjectives.Length; i++)
        {
            Text($"$.levelObjectives[{i}]", record.LevelObjectives[i]);
        }

        var reward = record.LevelReward;
        if (reward.First < 0)
        {
            Fail("$.levelReward.first", $"is {reward.First}; a reward is 0 or more coins");
        }
        else
        {
            ContentRanges.Check(reward.First, 0, ContentRanges.MaxReward, "$.levelReward.first", Fail);
        }

        if (reward.Step < 0)
        {
            Fail("$.levelReward.step", $"is {reward.Step}; later levels never pay less");
        }
        else if (reward.First is >= 0 and <= ContentRanges.MaxReward)
        {
            // The last level pays first + step × (levels − 1); the step is held so that one stays a payment too.
            var maxStep = (ContentRanges.MaxReward - reward.First) / (GameController.TotalLevels - 1);
            var last = reward.First + ((long)reward.Step * (GameController.TotalLevels - 1));
            if (reward.Step > maxStep)
            {
                Fail("$.levelReward.step", $"is {reward.Step}; level {GameController.TotalLevels} would pay {ContentRanges.Show(last)} coins, above the {ContentRanges.Show(ContentRanges.MaxReward)} a level may pay; with first = {reward.First} the allowed range is 0 to {ContentRanges.Show(maxStep)}");
            }
        }

        var links = record.Links;
        if (!UrlPolicy.IsAllowed("https://" + links.StoreHost + "/", out var reason) || links.StoreHost.Contains('/', StringComparison.Ordinal))
        {
            Fail("$.links.storeHost", $"\"{links.StoreHost}\" is not a host name ({(reason.Length > 0 ? reason : "it holds a path")})");
        }

        Text("$.links.developerId", links.DeveloperId);
        if (links.PromotedApps.Length != 3)
        {
            Fail("$.links.promotedApps", $"has {links.PromotedApps.Length} apps; the exit screen promotes exactly 3");
        }

        for (var i = 0; i < links.PromotedApps.Length; i++)
        {
            Text($"$.links.promotedApps[{i}].id", links.PromotedApps[i].Id);
            Text($"$.links.promotedApps[{i}].title", links.PromotedApps[i].Title);
            var picture = links.PromotedApps[i].Picture;
            if (!Enum.TryParse<IconKind>(picture, ignoreCase: false, out _) || int.TryParse(picture, out _))
            {
                Fail($"$.links.promotedApps[{i}].picture", $"\"{picture}\" is not an icon; known: {string.Join(", ", Enum.GetNames<IconKind>())}");
            }
        }

        return problems.Count > before ? null : record;
    }
}
