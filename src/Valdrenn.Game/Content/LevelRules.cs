namespace Valdrenn.Game.Content;

/// <summary>The checks on a level list that its types cannot express; each broken rule is one problem with its JSON path.</summary>
internal sealed class LevelRules(string file, IReadOnlyCollection<string> environments, List<ContentException> problems)
{
    private bool ZombieList => file.EndsWith(LevelContent.ZombieFile, StringComparison.Ordinal);

    private bool CampaignList => file.EndsWith(LevelContent.CampaignFile, StringComparison.Ordinal);

    public void Check(LevelListRecord list)
    {
        if (list.Levels.Length == 0)
        {
            Fail("$.levels", "is empty; a list needs at least one level");
        }

        for (var i = 0; i < list.Levels.Length; i++)
        {
            var at = $"$.levels[{i}]";
            if (list.Levels[i] is not { } level)
            {
                Fail(at, "is null; expected a level");
                continue;
            }

            CheckLevel(level, at);
        }
    }

    private void CheckLevel(LevelRecord level, string at)
    {
        if (!environments.Contains(level.Environment))
        {
            Fail(at + ".environment", $"\"{level.Environment}\" is not an environment (known: {string.Join(", ", environments)})");
        }

        CheckPoint(level.PlayerSpawn, at + ".playerSpawn");
        if (level.TotalEnemies < 1)
        {
            Fail(at + ".totalEnemies", $"is {level.TotalEnemies}; a level needs at least 1 enemy to win");
        }

        // Kills and thresholds are counted only over groups that read whole, so one fault is told once.
        var countable = true;
        if (ZombieList)
        {
            // The spawner wins a zombie level on its waves alone: a group's enemies would be kills nobody needs.
            if (level.Groups.Length > 0 || level.GroupThresholds.Length > 0)
            {
                Fail(at + (level.Groups.Length > 0 ? ".groups" : ".groupThresholds"), "zombie levels have no enemy groups; their enemies all come from \"waves\"");
                countable = false;
            }
        }
        else if (level.Groups.Length == 0)
        {
            Fail(at + ".groups", "is missing or empty; a level needs at least one enemy group");
            countable = false;
        }

        if (countable && level.GroupThresholds.Length != level.Groups.Length)
        {
            Fail(at + ".groupThresholds", $"has {level.GroupThresholds.Length} entries but there are {level.Groups.Length} groups; they must be parallel");
        }

        for (var g = 0; g < level.Groups.Length; g++)
        {
            var groupAt = $"{at}.groups[{g}]";
            if (level.Groups[g] is not { } group)
            {
                Fail(groupAt, "is null; expected a group");
                countable = false;
                continue;
            }

            CheckSoldierSlots(group.SoldierSlots, groupAt + ".soldierSlots");
            CheckPoints(group.SquadSlots, groupAt + ".squadSlots");
            if (group.Enemies == 0)
            {
                Fail(groupAt, "holds no enemies; a group brings at least one slot");
            }
        }

        CheckWaves(level.Waves, at + ".waves");
        if (countable)
        {
            CheckThresholds(level, at);
            CheckWin(level, at);
        }
    }

    /// <summary>
    /// A later group comes in at the kill that equals its threshold, at most one group per kill, so every threshold
    /// must lie above the one before and within the enemies already in: past them, the kill count stops short.
    /// </summary>
    private void CheckThresholds(LevelRecord level, string at)
    {
        var before = level.Waves?.Total ?? 0;
        for (var t = 1; t < Math.Min(level.GroupThresholds.Length, level.Groups.Length); t++)
        {
            before += level.Groups[t - 1].Enemies;
            var threshold = level.GroupThresholds[t];
            var thresholdAt = $"{at}.groupThresholds[{t}]";
            if (threshold < 1)
            {
                Fail(thresholdAt, $"is {threshold}; a later group comes in after 1 kill or more");
            }
            else if (t > 1 && threshold <= level.GroupThresholds[t - 1])
            {
                Fail(thresholdAt, $"is {threshold}, not above the previous group's {level.GroupThresholds[t - 1]}; that group would never come in");
            }
            else if (threshold > before)
            {
                Fail(thresholdAt, $"is {threshold} but only {before} enemies come in before group {t}; the kill count would stop at {before} and the level could never be won");
            }
        }
    }

    // The level is won at the kill that equals its total (a zombie level when its waves are cleared), so the
    // total must be every enemy that can come in: fewer win early with enemies standing, more never win.
    private void CheckWin(LevelRecord level, string at)
    {
        if (level.TotalEnemies < 1 || level.Waves is { Zombies: < 0 } or { Animals: < 0 } or { BigZombies: < 0 })
        {
            return;
        }

        var enemies = level.EnemiesIn;
        if (level.TotalEnemies != enemies)
        {
            var from = level.Waves is null ? "in the slots of its groups" : "in its waves";
            Fail(at + ".totalEnemies", $"is {level.TotalEnemies} but {enemies} enemies can come in ({from}); the kills that win a level must be every enemy it brings");
        }
    }

    private void CheckWaves(ZombieWavesRecord? waves, string at)
    {
        if (waves is null)
        {
            if (ZombieList)
            {
                Fail(at, "missing required field \"waves\"; a zombie level needs its spawner's counts and points");
            }

            return;
        }

        if (CampaignList)
        {
            Fail(at, "campaign levels have no zombie waves; \"waves\" belongs in " + LevelContent.ZombieFile);
            return;
        }

        CheckPoints(waves.FirstWavePoints, at + ".firstWavePoints");
        CheckPoints(waves.WavePoints, at + ".wavePoints");
        CheckCount(waves.Zombies, waves.FirstWavePoints.Length, at + ".zombies", "firstWavePoints");
        CheckCount(waves.Animals, waves.WavePoints.Length, at + ".animals", "wavePoints");
        CheckCount(waves.BigZombies, waves.WavePoints.Length, at + ".bigZombies", "wavePoints");
    }

    // Each enemy of a wave takes a point no other enemy of that wave has.
    private void CheckCount(int count, int points, string at, string pointsField)
    {
        if (count < 0)
        {
            Fail(at, $"is {count}; a count is 0 or more");
        }
        else if (count > points)
        {
            Fail(at, $"is {count} but \"{pointsField}\" has only {points} points; each enemy of a wave needs a point of its own");
        }
    }

    private void CheckSoldierSlots(SoldierSlotRecord[] slots, string at)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            var slotAt = $"{at}[{i}]";
            if (slots[i] is not { } slot)
            {
                Fail(slotAt, "is null; expected a soldier slot");
                continue;
            }

            CheckPoint(slot.Point, slotAt);
            if (string.IsNullOrWhiteSpace(slot.Soldier))
            {
                Fail(slotAt + ".soldier", "is empty; a slot names the soldier class that stands there");
            }

            if (slot.Behave is { } behave && !SoldierRules.IsBehave(behave))
            {
                Fail(slotAt + ".behave", $"\"{behave}\" is not a behaviour (known: {SoldierRules.BehaveNames})");
            }

            CheckPath(slot.WalkingPoints, slotAt + ".walkingPoints");
            CheckPath(slot.AlertPoints, slotAt + ".alertPoints");
            CheckPath(slot.CoverPoints, slotAt + ".coverPoints");
            CheckPath(slot.MoveWhileFire, slotAt + ".moveWhileFire");
        }
    }

    // A soldier's waypoints are bare positions, [x, y, z] in metres.
    private void CheckPath(float[][] points, string at)
    {
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i] is not { } point)
            {
                Fail($"{at}[{i}]", "is null; expected a point [x, y, z]");
            }
            else if (point.Length != 3)
            {
                Fail($"{at}[{i}]", $"has {point.Length} numbers; expected [x, y, z]");
            }
            else if (point.Any(v => !float.IsFinite(v)))
            {
                Fail($"{at}[{i}]", "holds a number that is not finite");
            }
        }
    }

    private void CheckPoints(SpawnPointRecord[] points, string at)
    {
        for (var i = 0; i < points.Length; i++)
        {
            if (points[i] is null)
            {
                Fail($"{at}[{i}]", "is null; expected a spawn point");
                continue;
            }

            CheckPoint(points[i], $"{at}[{i}]");
        }
    }

    private void CheckPoint(SpawnPointRecord point, string at)
    {
        if (point.Position.Length != 3)
        {
            Fail(at + ".position", $"has {point.Position.Length} numbers; expected [x, y, z]");
        }

        if (point.Position.Any(v => !float.IsFinite(v)) || !float.IsFinite(point.Yaw))
        {
            Fail(at, "holds a number that is not finite");
        }
    }

    private void Fail(string path, string problem) => problems.Add(new ContentException(file, path, problem));
}
