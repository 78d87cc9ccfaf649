using System.Globalization;
using Valdrenn.Game.Enemies;

namespace Valdrenn.Game.Content;

/// <summary>The checks on the soldier classes that their types cannot express; each broken rule is one problem with its JSON path.</summary>
internal sealed class SoldierRules(string file, IReadOnlyCollection<string> sounds, List<ContentException> problems)
{
    // Bounds that keep a soldier a soldier: hit points a gun can take down, speeds a walkable grid can follow,
    // factors that leave a hit's damage inside a float's easy range.
    private const float MaxHealth = 100_000f;
    private const float MaxSpeed = 50f;
    private const float MaxAnimationSpeed = 10f;
    private const float MaxMultiplier = 100f;
    private const float MaxOffset = 10f;

    // A cone wider than this misses everything; a bullet stronger than this kills through any armour in one hit.
    private const float MaxAimError = 45f;
    private const float MaxDamage = 100f;
    private const float MaxFlankWindow = 10f;
    private const float MaxFlankReach = 100f;

    /// <summary>The names set-up gives each class; the alert routine is picked by that name.</summary>
    public static readonly IReadOnlyDictionary<string, string> SetupNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [nameof(TerroristController.Enemies.Chief)] = "Chiefs",
        [nameof(TerroristController.Enemies.Commandor)] = "Commandors",
        [nameof(TerroristController.Enemies.Soldier)] = "Soldiers",
        [nameof(TerroristController.Enemies.Ranger)] = "Rangers",
        [nameof(TerroristController.Enemies.Roof)] = "RoofTarget",
        [nameof(TerroristController.Enemies.rocketLauncher)] = "rocketLauncher",
        [nameof(TerroristController.Enemies.Tactical)] = "Tactical",
        [nameof(TerroristController.Enemies.TacticalExpert)] = "TacticalExpert",
    };

    public static bool IsClass(string name) => Enum.GetNames<TerroristController.Enemies>().Contains(name, StringComparer.Ordinal);

    public static bool IsBehave(string name) => Enum.GetNames<TerroristController.Behave>().Contains(name, StringComparer.Ordinal);

    public static string BehaveNames => string.Join(", ", Enum.GetNames<TerroristController.Behave>());

    public void Check(SoldierListRecord list)
    {
        if (list.Classes.Length == 0)
        {
            Fail("$.classes", "is empty; levels need at least one soldier class");
        }

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < list.Classes.Length; i++)
        {
            var at = $"$.classes[{i}]";
            if (list.Classes[i] is not { } soldier)
            {
                Fail(at, "is null; expected a soldier class");
                continue;
            }

            if (string.IsNullOrWhiteSpace(soldier.Name))
            {
                Fail(at + ".name", "is empty; levels name a class by it");
            }
            else if (!seen.TryAdd(soldier.Name, i))
            {
                Fail(at + ".name", $"\"{soldier.Name}\" is already the name of $.classes[{seen[soldier.Name]}]; names must be unique");
            }

            CheckClass(soldier, at);
        }
    }

    private void CheckClass(SoldierClassRecord s, string at)
    {
        CheckIdentity(s, at);
        Positive(s.Health, MaxHealth, at + ".health");
        Positive(s.FireRate, ContentRanges.MaxSeconds, at + ".fireRate");
        if (s.FireClipSize < 1)
        {
            Fail(at + ".fireClipSize", $"is {s.FireClipSize}; a clip holds at least 1 bullet");
        }
        else
        {
            ContentRanges.Check(s.FireClipSize, 1, ContentRanges.MaxCount, at + ".fireClipSize", Fail);
        }

        if (!float.IsFinite(s.AlertTime) || s.AlertTime < 0)
        {
            Fail(at + ".alertTime", $"is {Show(s.AlertTime)}; a pause is 0 seconds or more");
        }
        else
        {
            ContentRanges.Check(s.AlertTime, 0, ContentRanges.MaxSeconds, at + ".alertTime", Fail);
        }

        Positive(s.WalkSpeed, MaxSpeed, at + ".walkSpeed");
        Positive(s.RunSpeed, MaxSpeed, at + ".runSpeed");
        Positive(s.WalkSpeedAnim, MaxAnimationSpeed, at + ".walkSpeedAnim");
        Positive(s.RunSpeedAnim, MaxAnimationSpeed, at + ".runSpeedAnim");
        Angle(s.AimingX, at + ".aimingX");
        Angle(s.AimingY, at + ".aimingY");
        CheckStanding(s, at);

        Timing(s.AttackDelay, at + ".attackDelay");
        Timing(s.CoverDelay, at + ".coverDelay");
        Timing(s.FireTime, at + ".fireTime");
        Pattern(s.HideAndFire, at + ".hideAndFire");
        Pattern(s.UpDown, at + ".upDown");
        Pattern(s.CoverInOut, at + ".coverInOut");

        Sounds(s.FireSounds, at + ".fireSounds", required: false);
        Sounds(s.AlertSounds, at + ".alertSounds", required: false);
        Sounds(s.DeadSounds, at + ".deadSounds", required: true);
        Sounds(s.HitSounds, at + ".hitSounds", required: true);
        Sounds(s.ReloadSounds, at + ".reloadSounds", required: true);

        Positive(s.HeadMultiplier, MaxMultiplier, at + ".headMultiplier");
        Positive(s.BodyMultiplier, MaxMultiplier, at + ".bodyMultiplier");
        Positive(s.LegsMultiplier, MaxMultiplier, at + ".legsMultiplier");
        Positive(s.HealthBarOffset, MaxOffset, at + ".healthBarOffset");
        if (!float.IsFinite(s.AimError) || s.AimError < 0f || s.AimError > MaxAimError)
        {
            Fail(at + ".aimError", $"is {Show(s.AimError)}; an aim error is 0 to {ContentRanges.Show(MaxAimError)} degrees");
        }

        if (s.Damage is not { Length: 2 } || !float.IsFinite(s.Damage[0]) || !float.IsFinite(s.Damage[1]) || s.Damage[0] < 0f || s.Damage[1] < s.Damage[0] || s.Damage[1] > MaxDamage)
        {
            Fail(at + ".damage", $"is [{string.Join(", ", (s.Damage ?? []).Select(Show))}]; a bullet's damage is [min, max] with 0 <= min <= max <= {ContentRanges.Show(MaxDamage)}");
        }

        EnemyFireRules.Check(s.Fire, at + ".fire", Fail);
        CheckFlank(s.Flank, at + ".flank");
        CheckLook(s.Look, at + ".look");
    }

    private void CheckIdentity(SoldierClassRecord s, string at)
    {
        if (!IsClass(s.TypeOfEnemies))
        {
            Fail(at + ".typeOfEnemies", $"\"{s.TypeOfEnemies}\" is not a soldier class (known: {string.Join(", ", Enum.GetNames<TerroristController.Enemies>())})");
        }
        else if (SetupNames.TryGetValue(s.TypeOfEnemies, out var given))
        {
            // Set-up overwrites the name of these classes, so a name written here would only mislead.
            if (s.MyName is not null)
            {
                Fail(at + ".myName", $"is \"{s.MyName}\" but set-up names every {s.TypeOfEnemies} \"{given}\"; only Select and CustomCover keep a name of their own");
            }
        }
        else if (s.MyName is null || !SetupNames.Values.Contains(s.MyName, StringComparer.Ordinal))
        {
            // Without a routine's name the soldier would stand and never fight back once alerted.
            var shown = s.MyName is null ? "missing" : $"\"{s.MyName}\"";
            Fail(at + ".myName", $"is {shown}; a {s.TypeOfEnemies} soldier fights by the routine its name picks (one of {string.Join(", ", SetupNames.Values.Distinct())})");
        }

        if (!IsBehave(s.Behave))
        {
            Fail(at + ".behave", $"\"{s.Behave}\" is not a behaviour (known: {BehaveNames})");
        }
    }

    private void CheckStanding(SoldierClassRecord s, string at)
    {
        if (s.StandingAnim.Length == 0)
        {
            Fail(at + ".standingAnim", "is empty; an idle soldier needs at least one stance value");
            return;
        }

        for (var i = 0; i < s.StandingAnim.Length; i++)
        {
            if (!(s.StandingAnim[i] is >= 0f and <= 1f))
            {
                Fail($"{at}.standingAnim[{i}]", $"is {Show(s.StandingAnim[i])}; a stance value is from 0 to 1");
            }
        }

        if (s.IndexOfStandingAnim < 0 || s.IndexOfStandingAnim >= s.StandingAnim.Length)
        {
            Fail(at + ".indexOfStandingAnim", $"is {s.IndexOfStandingAnim} but \"standingAnim\" has {s.StandingAnim.Length} entries; it must be 0 to {s.StandingAnim.Length - 1}");
        }
    }

    // [min, max) whole seconds; equal bounds give exactly that many.
    private void Timing(int[] range, string at)
    {
        if (range.Length < 2)
        {
            Fail(at, $"has {range.Length} entries; a timing is [min, max) seconds and needs 2");
        }
        else if (range[0] < 0 || range[1] < range[0])
        {
            Fail(at, $"is [{range[0]}, {range[1]}]; a timing needs 0 <= min <= max");
        }
        else
        {
            ContentRanges.Check(range[1], 0, (long)ContentRanges.MaxSeconds, at + "[1]", Fail);
        }
    }

    private void Pattern(int[] pattern, string at)
    {
        if (pattern.Length == 0)
        {
            Fail(at, "is empty; the routines step through it and need at least one entry");
        }
    }

    private void Sounds(string[] names, string at, bool required)
    {
        if (required && names.Length == 0)
        {
            Fail(at, "is empty; the soldier plays one of these and needs at least one sound");
        }

        for (var i = 0; i < names.Length; i++)
        {
            if (names[i] is null)
            {
                Fail($"{at}[{i}]", "is null; expected a sound name");
            }
            else if (!sounds.Contains(names[i]))
            {
                Fail($"{at}[{i}]", $"\"{names[i]}\" is not a sound of the sound bank (known: {string.Join(", ", sounds.Order(StringComparer.Ordinal))})");
            }
        }
    }

    // A flank is a swing round the player of up to half a turn; a window past a few seconds is no longer "at once",
    // and a point past a long run is no flank but a trek.
    private void CheckFlank(SoldierFlankRecord? flank, string at)
    {
        if (flank is null)
        {
            Fail(at, "is missing; every soldier class says how it flanks when alerted with others");
            return;
        }

        Within(flank.Angle, 0f, 180f, at + ".angle", "degrees");
        Within(flank.Share, 0f, 1f, at + ".share", "(a share of the soldiers alerted together)");
        Within(flank.Window, 0f, MaxFlankWindow, at + ".window", "seconds");
        Within(flank.Reach, 0f, MaxFlankReach, at + ".reach", "metres");
    }

    private void Within(float value, float min, float max, string at, string unit)
    {
        if (!float.IsFinite(value) || value < min || value > max)
        {
            Fail(at, $"is {Show(value)}; the allowed range is {ContentRanges.Show(min)} to {ContentRanges.Show(max)} {unit}");
        }
    }

    private void CheckLook(SoldierLookRecord look, string at)
    {
        Colours(look.Shirts, at + ".shirts");
        Colour(look.Trousers, at + ".trousers");
        Colour(look.Headgear, at + ".headgear");
        Colour(look.Boots, at + ".boots");
        Colours(look.Skins, at + ".skins");
    }

    private void Colours(string[] colours, string at)
    {
        if (colours.Length == 0)
        {
            Fail(at, "is empty; one is drawn at random, so at least one colour is needed");
        }

        for (var i = 0; i < colours.Length; i++)
        {
            Colour(colours[i], $"{at}[{i}]");
        }
    }

    private void Colour(string? colour, string at)
    {
        if (!TryParseColour(colour, out _))
        {
            Fail(at, colour is null ? "is null; expected a colour \"#RRGGBB\"" : $"\"{colour}\" is not a colour; expected \"#RRGGBB\"");
        }
    }

    /// <summary>A "#RRGGBB" colour as its three channels.</summary>
    public static bool TryParseColour(string? text, out (byte R, byte G, byte B) colour)
    {
        colour = default;
        if (text is not { Length: 7 } || text[0] != '#'
            || !int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }

        colour = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    private void Positive(float value, float max, string at)
    {
        if (!float.IsFinite(value) || value <= 0)
        {
            Fail(at, $"is {Show(value)}; it must be above 0");
        }
        else if (value > max)
        {
            Fail(at, $"is {Show(value)}; the allowed range is above 0 to {ContentRanges.Show(max)}");
        }
    }

    private void Angle(float value, string at)
    {
        if (!float.IsFinite(value))
        {
            Fail(at, "is not a finite number");
        }
        else
        {
            ContentRanges.Check(value, -180.0, 180.0, at, Fail);
        }
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    private void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
}
