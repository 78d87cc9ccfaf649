using System.Text.RegularExpressions;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Content;

/// <summary>
/// Reads the gun and vehicle catalogues from <c>content/store/</c>, strictly typed, then checks what the store
/// screens rely on: five guns (gameplay equips gun numbers 0 to 4), five tracks or more in each entry with
/// distinct names (a name is part of the save key), levels with a price each and values that never fall (the
/// screens draw a level as its share of the top value). Every problem names its file and JSON path.
/// </summary>
public static partial class StoreContent
{
    public const string Folder = "store";
    public const string GunsFile = "guns.json";
    public const string VehiclesFile = "vehicles.json";

    /// <summary>Tracks every entry needs: the screens and the gun in play read the first five by position.</summary>
    public const int TrackCount = 5;

    /// <summary>The body shapes the garage can build.</summary>
    public static readonly string[] Bodies = ["buggy", "jeep", "truck", "armoured"];

    /// <summary>Both catalogues; the first problem stops the load.</summary>
    /// <exception cref="ContentException">A file is missing, malformed or breaks a rule.</exception>
    public static StoreCatalog Load(string contentFolder) => ContentReading.Load(contentFolder, Read);

    /// <summary>Every problem of both files; empty when all is well.</summary>
    public static IReadOnlyList<ContentException> Check(string contentFolder) => ContentReading.Check(contentFolder, Read);

    private static StoreCatalog? Read(string contentFolder, List<ContentException> problems)
    {
        var before = problems.Count;
        var guns = ContentJson.Read<GunListRecord>(Path.Combine(contentFolder, Folder, GunsFile), Name(GunsFile), "\"guns\"", problems);
        if (guns is not null)
        {
            CheckGuns(Name(GunsFile), guns, problems);
        }

        var vehicles = ContentJson.Read<VehicleListRecord>(Path.Combine(contentFolder, Folder, VehiclesFile), Name(VehiclesFile), "\"vehicles\"", problems);
        if (vehicles is not null)
        {
            CheckVehicles(Name(VehiclesFile), vehicles, problems);
        }

        return guns is null || vehicles is null || problems.Count > before ? null : new StoreCatalog(guns, vehicles);
    }

    /// <summary>The largest level value of a track: rounds, damage, percent, rounds a minute, speed or engine turns.</summary>
    private const int MaxTrackValue = 100_000;

    private static string Name(string file) => Folder + "/" + file;

    private static void CheckGuns(string file, GunListRecord list, List<ContentException> problems)
    {
        var count = Enum.GetValues<GunName>().Length;
        if (list.Guns.Length != count)
        {
            problems.Add(new ContentException(file, "$.guns", $"holds {list.Guns.Length} guns; the catalogue holds exactly {count}, one per gun number ({string.Join(", ", Enum.GetNames<GunName>())})"));
        }

        for (var g = 0; g < list.Guns.Length; g++)
        {
            var gun = list.Guns[g];
            var at = $"$.guns[{g}]";
            CheckName(file, at + ".name", gun.Name, problems);
            Price(file, at + ".weaponCost", gun.WeaponCost, problems);

            CheckTracks(file, at + ".tracks", gun.Tracks, problems);
        }
    }

    private static void CheckVehicles(string file, VehicleListRecord list, List<ContentException> problems)
    {
        if (list.Vehicles.Length == 0)
        {
            problems.Add(new ContentException(file, "$.vehicles", "is empty; the garage needs at least one vehicle"));
        }

        for (var v = 0; v < list.Vehicles.Length; v++)
        {
            var car = list.Vehicles[v];
            var at = $"$.vehicles[{v}]";
            CheckName(file, at + ".name", car.Name, problems);
            Price(file, at + ".vehicleCost", car.VehicleCost, problems);

            if (!HexColor().IsMatch(car.Color))
            {
                problems.Add(new ContentException(file, at + ".color", $"\"{car.Color}\" is not a colour of the form \"#RRGGBB\""));
            }

            if (!Bodies.Contains(car.Body))
            {
                problems.Add(new ContentException(file, at + ".body", $"\"{car.Body}\" is not a body shape (known: {string.Join(", ", Bodies)})"));
            }

            CheckTracks(file, at + ".tracks", car.Tracks, problems);
        }
    }

    private static void CheckName(string file, string at, string name, List<ContentException> problems)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            problems.Add(new ContentException(file, at, "is empty; a name is required"));
        }
    }

    private static void CheckTracks(string file, string at, UpgradeTrackRecord[] tracks, List<ContentException> problems)
    {
        if (tracks.Length < TrackCount)
        {
            problems.Add(new ContentException(file, at, $"holds {tracks.Length} tracks; at least {TrackCount} are needed"));
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = 0; t < tracks.Length; t++)
        {
            var track = tracks[t];
            var here = $"{at}[{t}]";
            CheckName(file, here + ".name", track.Name, problems);
            if (!names.Add(track.Name))
            {
                problems.Add(new ContentException(file, here + ".name", $"\"{track.Name}\" names another track of the same entry too; the two would share one saved level"));
            }

            if (track.Values.Length == 0)
            {
                problems.Add(new ContentException(file, here + ".values", "is empty; a track has at least one level"));
                continue;
            }

            if (track.Cost.Length < track.Values.Length)
            {
                problems.Add(new ContentException(file, here + ".cost", $"holds {track.Cost.Length} prices for {track.Values.Length} levels; every level needs one (entry 0 is never charged)"));
            }

            for (var k = 0; k < track.Values.Length; k++)
            {
                if (track.Values[k] <= 0)
                {
                    problems.Add(new ContentException(file, $"{here}.values[{k}]", $"is {track.Values[k]}; a level's value is more than 0"));
                }
                else if (ContentRanges.Outside(track.Values[k], 1, MaxTrackValue) is { } problem)
                {
                    problems.Add(new ContentException(file, $"{here}.values[{k}]", problem));
                }
                else if (k > 0 && track.Values[k] < track.Values[k - 1])
                {
                    problems.Add(new ContentException(file, $"{here}.values[{k}]", $"is {track.Values[k]}, below the level before ({track.Values[k - 1]}); an upgrade never lowers a value"));
                }
            }

            var total = 0L;
            var priced = true;
            for (var k = 0; k < track.Cost.Length; k++)
            {
                priced &= Price(file, $"{here}.cost[{k}]", track.Cost[k], problems);
                total += k > 0 ? track.Cost[k] : 0;
            }

            // Buying a track to its end is one career's spending; it has to fit a price as well.
            if (priced && total > ContentRanges.MaxPrice)
            {
                problems.Add(new ContentException(file, here + ".cost", $"adds up to {ContentRanges.Show(total)} over its steps; all the steps of a track together may cost at most {ContentRanges.Show(ContentRanges.MaxPrice)}"));
            }
        }
    }

    private static bool Price(string file, string at, long price, List<ContentException> problems)
    {
        var problem = price < 0 ? $"is {price}; a price is 0 or more" : ContentRanges.Outside(price, 0, ContentRanges.MaxPrice);
        if (problem is not null)
        {
            problems.Add(new ContentException(file, at, problem));
        }

        return problem is null;
    }

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex HexColor();
}
