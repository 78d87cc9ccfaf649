using Valdrenn.Engine.Audio;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Scenes;

namespace Valdrenn.Game.Tests.Content;

public sealed class SoldierContentTests : IDisposable
{
    /// <summary>
    /// Relative to the content root and joined with "/", because the same text serves as the file
    /// to edit and as the File expected in the error.
    /// </summary>
    private const string Soldiers = SoldierContent.EnemiesFolder + "/" + SoldierContent.SoldiersFile;
    private const string Campaign = LevelContent.LevelsFolder + "/" + LevelContent.CampaignFile;

    private readonly string shipped = ContentFolder.Find(SoldierContent.EnemiesFolder) ?? throw new InvalidOperationException("content/enemies not found");
    private readonly string scratch = Path.Combine(Path.GetTempPath(), "valdrenn-soldiers-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that read only the shipped content never create the folder, and deleting a missing
        // folder throws.
        if (Directory.Exists(scratch))
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public void The_shipped_classes_load_one_per_fighting_class_and_the_levels_agree_with_them()
    {
        Assert.Empty(GameContent.Check(shipped, LevelEnvironments.Names));
        var content = GameContent.Load(shipped, LevelEnvironments.Names);

        // Select is a member of the enum but no class to fight as, so it must have no entry in the
        // file.
        var fighting = Enum.GetNames<TerroristController.Enemies>().Where(n => n != nameof(TerroristController.Enemies.Select));
        // Sorted on both sides, so the order in the file is free, but an enum member without a
        // class fails just as a class without a member does.
        Assert.Equal(fighting.Order(StringComparer.Ordinal), content.Soldiers.Names.Order(StringComparer.Ordinal));
        Assert.All(content.Soldiers.Classes, c => Assert.Equal(c.Name, c.TypeOfEnemies));

        // The custom class fights as a tactical soldier that peeks out of its cover.
        var custom = content.Soldiers.Get(nameof(TerroristController.Enemies.CustomCover));
        // For a CustomCover soldier this name picks the routine it fights by, so it is a setting
        // and not just a label.
        Assert.Equal("Tactical", custom.MyName);
        Assert.True(custom.IsCoverInOut && custom.AttackToCoverHide);

        // Every class looks its own: no two share a shirt, trousers or headgear.
        var shirts = content.Soldiers.Classes.SelectMany(c => c.Look.Shirts).ToList();
        // Compared without regard to case, since "#AABBCC" and "#aabbcc" are the same colour. A
        // shirt listed twice within one class fails too.
        Assert.Equal(shirts.Count, shirts.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // The pair is what must be unique: two classes may have the same trousers if their
        // headgear differs.
        Assert.Equal(content.Soldiers.Count, content.Soldiers.Classes.Select(c => (c.Look.Trousers, c.Look.Headgear)).Distinct().Count());
    }

    [Fact]
    public void The_shipped_classes_fight_fairly_against_a_player_with_100_health()
    {
        // Reads the soldier classes alone, so a fault in a level file does not touch this test.
        var classes = SoldierContent.Load(shipped).Classes;

        Assert.All(classes, c =>
        {
            // InRange takes in both ends, so 0.5 and 1.5 themselves pass. A lower fire rate means
            // faster shooting, as the comparisons further down show.
            Assert.InRange(c.FireRate, 0.5f, 1.5f);
            Assert.InRange(c.FireClipSize, 8, 30);
            Assert.InRange(c.WalkSpeed, 1.5f, 2f);
            Assert.InRange(c.RunSpeed, 3.5f, 4.5f);
            Assert.InRange(c.HeadMultiplier, 2.5f, 4f);
            // The body is the fixed measure of 1, which the ranges for head (2.5 to 4) and legs
            // (0.5 to 0.8) are set around.
            Assert.Equal(1f, c.BodyMultiplier);
            Assert.InRange(c.LegsMultiplier, 0.5f, 0.8f);
            Assert.InRange(c.HealthBarOffset, 1.8f, 2.4f);
        });

        // The later classes are the harder ones: the tactical expert shoots fastest, the basic soldier slowest of the riflemen.
        var byName = classes.ToDictionary(c => c.Name);
        // Faster means a smaller number here, so the harder class stands on the left of the "<";
        // for health it is the other way round.
        Assert.True(byName["TacticalExpert"].FireRate < byName["Tactical"].FireRate);
        Assert.True(byName["Tactical"].FireRate < byName["Soldier"].FireRate);
        Assert.True(byName["TacticalExpert"].Health > byName["Soldier"].Health);
    }

    [Fact]
    public void Listing_the_sound_bank_names_synthesises_nothing()
    {
        var bank = new SoundBank();

        Assert.Contains(SoundBank.Reload, bank.Names);
        // Must come after Names has been read, or it would prove nothing. The content check looks
        // sound names up, and this keeps such a lookup from costing any synthesis.
        Assert.Equal(TimeSpan.Zero, bank.GenerationTime);
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        { "classes[0].colour=\"red\"", "$.classes[0].colour", "\"colour\" is not a known field here" },
        { "classes[1].fireRate-", "$.classes[1]", "missing required field \"fireRate\"" },
        { "classes[0].health=\"lots\"", "$.classes[0].health", "has the wrong type; expected a number" },
        { "classes[0].pingPong=1", "$.classes[0].pingPong", "has the wrong type; expected true or false" },
        { "classes[0].behave=null", "$.classes[0].behave", "is null; a value is required" },
        { "classes[0].typeOfEnemies=3", "$.classes[0].typeOfEnemies", "has the wrong type; expected text" },
        { "classes[0].typeOfEnemies=\"3\"", "$.classes[0].typeOfEnemies", "\"3\" is not a soldier class" },
        { "classes[0].typeOfEnemies=\"soldier\"", "$.classes[0].typeOfEnemies", "\"soldier\" is not a soldier class" },
        { "classes[6].behave=\"tacticalShoot\"", "$.classes[6].behave", "\"tacticalShoot\" is not a behaviour" },
        { "classes[1].name=\"Soldier\"", "$.classes[1].name", "\"Soldier\" is already the name of $.classes[0]" },
        { "classes[6].attackDelay=[2]", "$.classes[6].attackDelay", "has 1 entries; a timing is [min, max) seconds and needs 2" },
        { "classes[6].fireTime=[5,2]", "$.classes[6].fireTime", "is [5, 2]; a timing needs 0 <= min <= max" },
        { "classes[6].coverDelay=[-1,2]", "$.classes[6].coverDelay", "0 <= min <= max" },
        { "classes[6].hideAndFire=[]", "$.classes[6].hideAndFire", "is empty" },
        { "classes[7].coverInOut=[]", "$.classes[7].coverInOut", "is empty" },
        { "classes[0].indexOfStandingAnim=3", "$.classes[0].indexOfStandingAnim", "is 3 but \"standingAnim\" has 3 entries" },
        { "classes[1].standingAnim=[]", "$.classes[1].standingAnim", "is empty" },
        { "classes[1].standingAnim=[1.5]", "$.classes[1].standingAnim[0]", "is 1.5; a stance value is from 0 to 1" },
        { "classes[2].health=0", "$.classes[2].health", "is 0; it must be above 0" },
        { "classes[2].fireRate=-1", "$.classes[2].fireRate", "is -1; it must be above 0" },
        { "classes[2].fireClipSize=0", "$.classes[2].fireClipSize", "at least 1 bullet" },
        { "classes[3].legsMultiplier=0", "$.classes[3].legsMultiplier", "it must be above 0" },
        { "classes[3].alertTime=-2", "$.classes[3].alertTime", "is -2; a pause is 0 seconds or more" },
        { "classes[0].fireSounds=[\"ShotLaser\"]", "$.classes[0].fireSounds[0]", "\"ShotLaser\" is not a sound of the sound bank" },
        { "classes[4].hitSounds=[\"HitFlesh\",\"shotak47\"]", "$.classes[4].hitSounds[1]", "\"shotak47\" is not a sound" },
        { "classes[4].deadSounds=[]", "$.classes[4].deadSounds", "is empty; the soldier plays one of these" },
        { "classes[5].reloadSounds=[]", "$.classes[5].reloadSounds", "is empty" },
        { "classes[0].look.trousers=\"green\"", "$.classes[0].look.trousers", "\"green\" is not a colour; expected \"#RRGGBB\"" },
        { "classes[0].look.shirts[1]=\"#12345\"", "$.classes[0].look.shirts[1]", "\"#12345\" is not a colour" },
        { "classes[0].look.skins=[]", "$.classes[0].look.skins", "is empty" },
        { "classes[2].myName=\"Soldiers\"", "$.classes[2].myName", "set-up names every Chief \"Chiefs\"" },
        { "classes[7].myName-", "$.classes[7].myName", "is missing; a CustomCover soldier fights by the routine its name picks" },
        { "classes[7].myName=\"Tactics\"", "$.classes[7].myName", "is \"Tactics\"" },
        { "classes=[]", "$.classes", "is empty" },
        { "classes[0].fire.impactHearing=-1", "$.classes[0].fire.impactHearing", "is -1; the allowed range is 0 to 500" },
        { "classes[1].fire.grenadeHearing-", "$.classes[1].fire", "missing required field \"grenadeHearing\"" },
        { "classes[2].flank-", "$.classes[2]", "missing required field \"flank\"" },
        { "classes[2].flank.angle=200", "$.classes[2].flank.angle", "is 200; the allowed range is 0 to 180 degrees" },
        { "classes[3].flank.share=1.5", "$.classes[3].flank.share", "is 1.5; the allowed range is 0 to 1" },
        { "classes[3].flank.window=-1", "$.classes[3].flank.window", "is -1; the allowed range is 0 to 10 seconds" },
        { "classes[4].flank.reach=\"far\"", "$.classes[4].flank.reach", "has the wrong type; expected a number" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_soldier_class_gives_one_message_naming_file_path_and_problem(string edit, string path, string problem)
    {
        var folder = CopyWith(Soldiers, edit);

        // The levels in the scratch folder are the shipped ones, so a problem beyond the edited
        // class could only be a follow-up of the same fault.
        var problems = GameContent.Check(folder, LevelEnvironments.Names);
        // Loading the soldiers alone must fail with the very message that the check of the whole
        // content gives.
        var error = Assert.Throws<ContentException>(() => SoldierContent.Load(folder));

        // The slots are not held against a broken file, so one fault is told once.
        var only = Assert.Single(problems);
        Assert.Equal(only.Message, error.Message);
        Assert.Equal(Soldiers, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.StartsWith($"{Soldiers}: {path}: ", error.Message, StringComparison.Ordinal);
        Assert.Throws<ContentException>(() => GameContent.Load(folder, LevelEnvironments.Names));
    }

    /// <summary>
    /// The columns are those of the class faults, with paths into the campaign file. The number
    /// 1e39 is valid JSON but beyond the largest float, about 3.4e38, hence "not finite". Turning a
    /// slot to "WALKING" is reported on walkingPoints, because the behaviour is allowed and the
    /// empty patrol is the fault. Some rules hang on the class in the slot: a "TacticalExpert" must
    /// have points to move to while it fires.
    /// </summary>
    public static TheoryData<string, string, string> SlotFaults => new()
    {
        { "levels[0].groups[1].soldierSlots[0].soldier=\"Sniper\"", "$.levels[0].groups[1].soldierSlots[0].soldier", "\"Sniper\" is not a soldier class of enemies/soldiers.json" },
        { "levels[3].groups[0].soldierSlots[1].soldier=\"soldier\"", "$.levels[3].groups[0].soldierSlots[1].soldier", "\"soldier\" is not a soldier class" },
        { "levels[0].groups[0].soldierSlots[1].soldier=\"\"", "$.levels[0].groups[0].soldierSlots[1].soldier", "is empty" },
        { "levels[0].groups[0].soldierSlots[1].behave=\"Walking\"", "$.levels[0].groups[0].soldierSlots[1].behave", "\"Walking\" is not a behaviour" },
        { "levels[0].groups[0].soldierSlots[1].getAlert=\"yes\"", "$.levels[0].groups[0].soldierSlots[1].getAlert", "has the wrong type; expected true or false" },
        { "levels[0].groups[0].soldierSlots[1].behave=5", "$.levels[0].groups[0].soldierSlots[1].behave", "has the wrong type; expected text" },
        { "levels[0].groups[0].soldierSlots[1].alertPoints=[[1,2]]", "$.levels[0].groups[0].soldierSlots[1].alertPoints[0]", "has 2 numbers; expected [x, y, z]" },
        { "levels[0].groups[0].soldierSlots[1].moveWhileFire=[[1e39,0,0]]", "$.levels[0].groups[0].soldierSlots[1].moveWhileFire[0]", "not finite" },
        { "levels[0].groups[0].soldierSlots[1].coverPoints=[[1,2,3],null]", "$.levels[0].groups[0].soldierSlots[1].coverPoints[1]", "is null; expected a point [x, y, z]" },
        { "levels[0].groups[0].soldierSlots[1].walkingPoints=[\"here\"]", "$.levels[0].groups[0].soldierSlots[1].walkingPoints[0]", "has the wrong type" },
        { "levels[0].groups[0].soldierSlots[1].position=[1,2]", "$.levels[0].groups[0].soldierSlots[1].position", "has 2 numbers; expected [x, y, z]" },
        { "levels[0].groups[0].soldierSlots[1]=null", "$.levels[0].groups[0].soldierSlots[1]", "is null; expected a soldier slot" },
        { "levels[0].groups[0].soldierSlots[0].walkingPoints=[]", "$.levels[0].groups[0].soldierSlots[0].walkingPoints", "is empty; a WALKING soldier patrols" },
        { "levels[0].groups[0].soldierSlots[1].behave=\"WALKING\"", "$.levels[0].groups[0].soldierSlots[1].walkingPoints", "is empty" },
        { "levels[19].groups[3].soldierSlots[3].moveWhileFire=[]", "$.levels[19].groups[3].soldierSlots[3].moveWhileFire", "a \"TacticalExpert\" soldier fires on the move" },
    };

    [Theory]
    [MemberData(nameof(SlotFaults))]
    public void A_soldier_slot_that_names_no_class_or_gives_bad_points_is_refused(string edit, string path, string problem)
    {
        var folder = CopyWith(Campaign, edit);

        // The soldier file is left as shipped here, so the one problem has to come from the slot.
        var problems = GameContent.Check(folder, LevelEnvironments.Names);
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder, LevelEnvironments.Names));

        var only = Assert.Single(problems);
        Assert.Equal(only.Message, error.Message);
        Assert.Equal(Campaign, error.File);
        Assert.Equal(path, error.JsonPath);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_class_that_goes_back_to_its_alert_point_from_cover_needs_one_in_every_slot()
    {
        // The tactical class turned to alternate between cover and attack point; one of its slots loses its alert points.
        var folder = CopyWith(Soldiers, "classes[6].attackCoverThenAttack=true");
        // The second edit goes straight to the copied file, as another CopyWith would throw on
        // files that already exist.
        JsonEdit.ApplyToFile(Path.Combine(folder, LevelContent.LevelsFolder, LevelContent.CampaignFile), "levels[9].groups[2].soldierSlots[2].alertPoints=[]");
        // The levels load although the alert points are empty: by themselves they break no rule,
        // only together with the changed class.
        var levels = LevelContent.Load(folder, LevelEnvironments.Names);
        // Makes sure the slot still uses the class that was changed. If the shipped level put
        // another class there, the rule under test would not apply to it.
        Assert.Equal("Tactical", levels.Campaign.Levels[9].Groups[2].SoldierSlots[2].Soldier);

        // Single also shows that the other slots of this class keep their alert points and raise
        // nothing.
        var error = Assert.Single(SoldierContent.CheckLevels(levels, SoldierContent.Load(folder)));

        Assert.Equal("$.levels[9].groups[2].soldierSlots[2].alertPoints", error.JsonPath);
        Assert.Contains("goes from cover back to an alert point", error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_soldier_file_and_a_broken_extra_file_are_named()
    {
        var folder = CopyWith(Soldiers, null);
        File.Delete(Path.Combine(folder, SoldierContent.EnemiesFolder, SoldierContent.SoldiersFile));
        // The text breaks off inside the first class, so it is not valid JSON. The file name is
        // listed nowhere, which shows that the check also reads other JSON files in the folder.
        File.WriteAllText(Path.Combine(folder, SoldierContent.EnemiesFolder, "extra.json"), "{ \"classes\": [ { \"name\": ");

        var problems = SoldierContent.Check(folder);
        var error = Assert.Throws<ContentException>(() => GameContent.Load(folder, LevelEnvironments.Names));

        Assert.Equal(2, problems.Count);
        // The order is part of the test: the missing main file comes first, and Load below it
        // reports that one.
        Assert.Equal("enemies/soldiers.json: $: the file is missing", problems[0].Message);
        Assert.Equal(problems[0].Message, error.Message);
        // Only the start is compared, as the rest of the message depends on how the text breaks
        // off.
        Assert.StartsWith("enemies/extra.json: $.classes[0]", problems[1].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_catalog_finds_classes_by_their_exact_name_only()
    {
        var catalog = SoldierContent.Load(shipped);

        Assert.Equal("TacticalExpert", catalog.Get("TacticalExpert").TypeOfEnemies);
        // Differs from a real class in case alone and must still not be found.
        Assert.False(catalog.TryGet("tacticalexpert", out _));
        // "Select" is a name of the enum but not of a class in the catalog.
        Assert.False(catalog.Contains("Select"));
        var missing = Assert.Throws<KeyNotFoundException>(() => catalog.Get("Sniper"));
        // The exception has to list known classes, of which "Chief" is one, so that a misspelt
        // name is easy to put right.
        Assert.Contains("Chief", missing.Message, StringComparison.Ordinal);
    }

    /// <summary>Copies the shipped levels and soldiers into a scratch folder, changing <paramref name="file"/> by a <see cref="JsonEdit"/> script.</summary>
    private string CopyWith(string file, string? edit)
    {
        // Both folders are needed even for a fault in one, since the check of the whole content
        // holds the level slots against the soldier classes.
        foreach (var folder in new[] { LevelContent.LevelsFolder, SoldierContent.EnemiesFolder })
        {
            Directory.CreateDirectory(Path.Combine(scratch, folder));
            foreach (var source in Directory.GetFiles(Path.Combine(shipped, folder), "*.json"))
            {
                File.Copy(source, Path.Combine(scratch, folder, Path.GetFileName(source)));
            }
        }

        // A null edit gives a plain copy, for tests that go on to delete or add files themselves.
        if (edit is not null)
        {
            JsonEdit.ApplyToFile(Path.Combine(scratch, file), edit);
        }

        // Returns the scratch root, the counterpart of the shipped root, which is what Check and
        // Load take.
        return scratch;
    }
}
