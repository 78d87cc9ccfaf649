/*
 * Checks how a level scene starts and plays: which level is picked, how the gun is equipped, how
 * kills bring in enemy groups and the won sequence, and how level triggers and body variations
 * act. Most tests build a LevelFlowRig, put their choices on the shared GameController.Instance
 * and only then call Load, because the choices are read while the scene loads. They then drive the
 * level with kills, direct calls or game frames and read back the log, the recorded HUD calls and
 * the recorded weapon selections. Random picks are predicted by a second generator with the same
 * seed.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Tests.Gameplay;

public class LevelFlowTests
{
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 6)]
    [InlineData(2, 5)]
    [InlineData(3, 7)]
    [InlineData(4, 3)]
    public void Each_gun_number_selects_its_kit_slot(int gun, int slot)
    {
        using var rig = new LevelFlowRig().Load();

        // No frames run between loading and this call, so the delayed equip that loading schedules
        // has not happened yet. The one selection and the one log line must come from here.
        rig.Scene.SelectGun(gun);

        Assert.Equal(slot, rig.Scene.selectedGunIndex);
        Assert.Equal((slot, false, false), rig.Weapons.Selections[^1]);
        Assert.Equal(1, rig.Count("Selected Gun " + slot));
    }

    /// <summary>
    /// Gun 3 maps to slot 7. A number outside 0 to 4 leaves that slot in place but still goes
    /// through the selection, so the weapons are told about slot 7 twice and the log line appears
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_gun_number_out_of_range_keeps_the_previous_slot_and_selects_it_again(int gun)
    {
        using var rig = new LevelFlowRig().Load();
        rig.Scene.SelectGun(3);

        rig.Scene.SelectGun(gun);

        Assert.Equal(7, rig.Scene.selectedGunIndex);
        Assert.Equal([(7, false, false), (7, false, false)], rig.Weapons.Selections);
        Assert.Equal(2, rig.Count("Selected Gun 7"));
    }

    [Fact]
    public void Reload_is_requested_only_when_the_gun_in_hand_can_reload()
    {
        using var rig = new LevelFlowRig().Load();

        rig.Scene.ReloadGun();
        // The first request came while the gun had nothing to reload and must leave the counter
        // alone. Only the request after this flag is set may count, which makes the total one and
        // not two.
        rig.Weapons.NeedsReload = true;
        rig.Scene.ReloadGun();

        Assert.Equal(1, rig.Weapons.Reloads);
    }

    [Fact]
    public void The_chosen_campaign_level_places_the_player_counts_from_zero_and_equips_the_gun_a_second_later()
    {
        using var rig = new LevelFlowRig();
        // Level numbers chosen by the player count from one, so 2 becomes index 1 in
        // campaignLevel. The gun number counts from zero, and gun 1 maps to slot 6. Both must be
        // set before Load.
        GameController.Instance.selectedLevel = 2;
        GameController.Instance.selectedGunId = 1;
        rig.Load();

        Assert.Equal(1, rig.Count("selectedLevel :1"));
        Assert.Same(rig.Levels.campaignLevel[1], rig.Current);
        Assert.Same(rig.Current, GameController.Instance.levelManager);
        Assert.Same(rig.Scene, GameController.Instance.gameSceneController);
        Assert.Same(rig.Scene, GameSceneController.Instance);
        Assert.Equal(1, rig.Current.levelNumber);
        Assert.True(rig.Current.GameObject.ActiveSelf);
        // Every other level in both lists must be inactive, otherwise two levels would be running
        // in the scene together.
        Assert.All(rig.Levels.campaignLevel.Where(l => l != rig.Current).Concat(rig.Levels.zombieLevel), l => Assert.False(l.GameObject.ActiveSelf));
        Assert.True(rig.Player.ActiveSelf);
        Assert.Equal(new Vector3(10f, 0f, 0f), rig.Player.Transform.Position);
        Assert.Equal(90f, rig.Player.Transform.LocalEulerAngles.Y, 3);
        Assert.False(rig.ZombiePlace.ActiveSelf);
        Assert.True(rig.CampaignPlace.ActiveSelf);
        Assert.Equal(RenderEnvironment.DesertDay.FogEnd, rig.Levels.sky!.Settings.FogEnd);
        Assert.Equal(["0 / 10"], rig.Hud.Calls);
        Assert.Equal(rig.Engine.Clock.UtcNow, rig.Hud.missionStartTime);
        Assert.Equal([true, false, false], rig.Groups.Select(g => g.ActiveSelf));

        // At 60 frames a second, 50 frames are about 0.83 seconds, still short of the one-second
        // delay. The 15 after that bring the total to 65, about 1.08 seconds, so the equip has to
        // fall between the two checks.
        rig.Game.Frames(50);
        Assert.Empty(rig.Weapons.Selections);
        rig.Game.Frames(15);
        Assert.Equal([(6, false, false)], rig.Weapons.Selections);
        Assert.Equal(1, rig.Count("Selected Gun 6"));
    }

    [Fact]
    public void A_zombie_level_is_taken_from_the_zombie_list_under_the_dusk_sky()
    {
        using var rig = new LevelFlowRig();
        GameController.Instance.gameType = GameType.zombie;
        GameController.Instance.selectedLevel = 3;
        rig.Load();

        // The zombie list uses the same counting from one: level 3 is index 2.
        Assert.Same(rig.Levels.zombieLevel[2], rig.Current);
        Assert.False(rig.CampaignPlace.ActiveSelf);
        Assert.Equal(RenderEnvironment.ZombieDusk.FogEnd, rig.Levels.sky!.Settings.FogEnd);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void A_level_number_past_the_campaign_list_plays_a_random_level_within_it(int seed)
    {
        // The two lists differ in length on purpose. The fallback draws from 0 to 2, the range of
        // the campaign list, even though the level is then taken from the zombie list.
        using var rig = new LevelFlowRig(campaignLevels: 3, zombieLevels: 5);
        rig.Engine.Random = new GameRandom(seed);
        // A twin generator with the same seed predicts the pick. This holds only while the level
        // choice is the first draw made from the engine's generator after it is set, so an earlier
        // draw during loading would break the test.
        var expected = new GameRandom(seed).Range(0, 3);
        GameController.Instance.gameType = GameType.zombie;
        GameController.Instance.selectedLevel = 30;
        rig.Load();

        Assert.Equal(expected, rig.Levels.selectedLevel);
        Assert.Same(rig.Levels.zombieLevel[expected], rig.Current);
        Assert.Equal(1, rig.Count("selectedLevel :" + expected));
    }

    [Fact]
    public void Random_fallback_reaches_every_campaign_level_and_no_other()
    {
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            using var rig = new LevelFlowRig(campaignLevels: 3, zombieLevels: 5);
            rig.Engine.Random = new GameRandom(seed);
            // Level 4 is the first number past a list of three, since 4 - 1 = 3 is already beyond
            // the last index 2. Forty seeds are enough to show all three indices.
            GameController.Instance.selectedLevel = 4;
            rig.Load();
            seen.Add(rig.Levels.selectedLevel);
        }

        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void Test_mode_plays_the_testing_level_of_the_editor_game_type_and_resets_grenades_to_five_on_every_load()
    {
        // In test mode the level and game type come from the controller's own fields. testingLevel
        // is used as an index without subtracting one, so 2 gives zombieLevel[2], while the
        // selectedLevel of 1 set below is ignored.
        using var rig = new LevelFlowRig(configure: c =>
        {
            c.Testing = true;
            c.testingLevel = 2;
            c.gameType = GameType.zombie;
        });
        GameController.Instance.selectedLevel = 1;
        rig.Game.Store.SetInt(Constants.GrenadesKey, 1);
        rig.Load();

        Assert.Same(rig.Levels.zombieLevel[2], rig.Current);
        Assert.Equal(5, Constants.GetGrenadeCount());

        // Emptying the count before loading again shows that the five grenades are written on each
        // load and not only on the first.
        Constants.SetGrenadeCount(0);
        rig.Engine.Scenes.LoadSceneNow("LevelFlow");
        rig.Game.Frames(1);
        Assert.Equal(5, Constants.GetGrenadeCount());
    }

    /// <summary>
    /// Only the next group in line is compared with the kill count, and the count has to match its
    /// threshold exactly. With 0, 6, 3 the second group comes in at kill 6. The third then waits
    /// for a count of 3 that has already gone by, so it stays out, shown as -1, and the wave index
    /// stops at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3, 6 }, new[] { 3, 6 })]
    [InlineData(new[] { 0, 6, 3 }, new[] { 6, -1 })]
    public void Groups_come_in_when_the_kills_reach_their_thresholds_in_order(int[] thresholds, int[] expectedKill)
    {
        using var rig = new LevelFlowRig(thresholds: thresholds).Load();
        var cameIn = new int[] { -1, -1 };

        for (var kill = 1; kill <= 10; kill++)
        {
            rig.Kill(1);
            for (var g = 1; g <= 2; g++)
            {
                // Only the first kill at which a group is seen active is kept; -1 means it has not
                // come in.
                if (cameIn[g - 1] < 0 && rig.Groups[g].ActiveSelf)
                {
                    cameIn[g - 1] = kill;
                }
            }
        }

        Assert.Equal(expectedKill, cameIn);
        Assert.True(rig.Groups[0].ActiveSelf);
        Assert.Equal(expectedKill[1] < 0 ? 1 : 2, rig.Current.currentWaveIndex);
    }

    [Fact]
    public void The_last_kill_starts_the_won_sequence_and_a_leftover_kill_starts_it_again()
    {
        using var rig = new LevelFlowRig(totalEnemies: 10).Load();

        rig.Kill(9);
        Assert.Equal(9, rig.Count("Objective NotCompleted Yet"));
        Assert.Equal(0, rig.Hud.CompletedStarts);

        rig.Kill(1);
        Assert.Equal(1, rig.Count("Objective Completed"));
        Assert.Equal(1, rig.Hud.CompletedStarts);

        // A kill beyond the total is still counted and finds the objective met, so the won
        // sequence starts a second time and the HUD is told "11 / 10".
        rig.Kill(1);
        Assert.Equal(2, rig.Count("Objective Completed"));
        Assert.Equal(2, rig.Hud.CompletedStarts);
        Assert.Equal(9, rig.Count("Objective NotCompleted Yet"));
        // The first entry is written when the level loads; each later one belongs to a single
        // kill.
        Assert.Equal(["0 / 10", "1 / 10", "2 / 10", "3 / 10", "4 / 10", "5 / 10", "6 / 10", "7 / 10", "8 / 10", "9 / 10", "10 / 10", "11 / 10"], rig.Hud.Calls);
    }

    [Fact]
    public void Without_a_hud_kills_still_count_groups_and_the_objective()
    {
        using var rig = new LevelFlowRig(totalEnemies: 4, thresholds: [0, 2]);
        // The HUD is taken away before Load so that the level starts without one. Kill counting
        // must not depend on it: group 1 still comes in at two kills and the objective is met at
        // four.
        GameController.Instance.uiController = null;
        rig.Load();

        rig.Kill(4);

        Assert.True(rig.Groups[1].ActiveSelf);
        Assert.Equal(1, rig.Count("Objective Completed"));
    }

    [Fact]
    public void A_revival_carries_kills_and_groups_on_and_re_equips_the_gun()
    {
        using var rig = new LevelFlowRig(totalEnemies: 10, kitPlayer: true);
        GameController.Instance.selectedLevel = 1;
        GameController.Instance.selectedGunId = 3;
        rig.Load();
        // Seventy frames carry the game past the one-second equip delay, so gun 3 is in slot 7
        // before the player dies.
        rig.Game.Frames(70);
        var weapons = rig.Player.GetComponent<PlayerWeapons>()!;
        Assert.Equal(7, weapons.CurrentSlot);

        rig.Kill(4);
        var player = rig.Player.GetComponent<FPSPlayer>()!;
        player.ApplyDamage(500f, null, false);
        Assert.True(player.IsDead);
        // Moving to the grenade slot makes the later check mean something: slot 7 can only be back
        // in hand if the revival selected the gun again.
        weapons.SelectSlot(PlayerWeapons.GrenadeSlot, true, true);

        rig.Player.GetComponent<PlayerLifecycle>()!.Restart();
        // The fade and the gun delay are given in seconds, so they are turned into frames at 60 a
        // second, with five more as a margin.
        rig.Game.Frames((int)((PlayerLifecycle.RestartFadeSeconds + PlayerLifecycle.SelectGunDelaySeconds) * 60) + 5);

        Assert.False(player.IsDead);
        Assert.Equal(7, weapons.CurrentSlot);
        Assert.Equal(2, rig.Count("Selected Gun 7"));
        Assert.Equal(4, rig.Current.enemiesKilled);
        Assert.Equal(1, rig.Current.currentWaveIndex);

        // Four kills from before the death and two after make six, which brings in the third
        // group. Had the revival reset the count, it would stand at two.
        rig.Kill(2);
        Assert.True(rig.Groups[2].ActiveSelf);
        Assert.Equal("6 / 10", rig.Hud.Calls[^1]);
    }

    [Fact]
    public void Kit_reports_reach_the_level_being_played()
    {
        using var rig = new LevelFlowRig(totalEnemies: 10).Load();

        // Calling the hook directly shows that loading connected it to the current level; with no
        // handler set the call would throw.
        KitHooks.Of(rig.Engine).CharacterKilled!(rig.Player);

        Assert.Equal(1, rig.Current.enemiesKilled);
    }

    [Fact]
    public void A_second_controller_does_not_replace_a_live_instance_but_registers_in_the_game_state()
    {
        using var rig = new LevelFlowRig().Load();

        var second = rig.Engine.CreateGameObject("Second").AddComponent<GameSceneController>();

        Assert.Same(rig.Scene, GameSceneController.Instance);
        Assert.Same(second, GameController.Instance.gameSceneController);
        Assert.True(second.isGameStarted);
        Assert.False(second.isGameOver);
    }

    [Fact]
    public void Character_variations_hide_each_part_whose_own_draw_matches_its_index()
    {
        using var game = new GameFixture();
        game.Engine.Random = new GameRandom(5);
        // Follows the engine's generator draw for draw, so both must be used equally often and in
        // the same order.
        var draws = new GameRandom(5);
        var body = game.Engine.CreateGameObject("Body");
        var parts = Enumerable.Range(0, 4).Select(i => game.Engine.CreateGameObject($"Part {i}", body.Transform)).ToArray();
        // The body is switched off before the component is added, so that no draw is made until
        // the loop activates it. An early draw would put the two generators out of step.
        body.SetActive(false);
        body.AddComponent<CharacterVariations>(v => v.bodyParts = parts);

        var expected = new List<bool>();
        for (var round = 0; round < 6; round++)
        {
            foreach (var part in parts)
            {
                // Parts hidden in the last round are shown again, so whatever is hidden afterwards
                // comes from this round's draws alone.
                part.SetActive(true);
            }

            body.SetActive(true);
            // Each part has its own draw from 0 to 3 and is hidden when the draw equals its index.
            // Draws of 2, 1, 0, 3 would hide parts 1 and 3, so a round can hide several parts or
            // none.
            expected.AddRange(parts.Select((_, i) => draws.Range(0, parts.Length) != i));
            var actual = parts.Select(p => p.ActiveSelf);
            Assert.Equal(expected.Skip(round * parts.Length), actual);
            body.SetActive(false);
        }

        // Guards against an empty success: the six rounds must contain both hidden and shown
        // parts.
        Assert.Contains(false, expected);
        Assert.Contains(true, expected);
    }

    [Fact]
    public void The_level_trigger_tells_its_parents_when_the_player_enters_and_while_it_stays()
    {
        using var rig = new LevelFlowRig(kitPlayer: true).Load();
        var gate = rig.Engine.CreateGameObject("Gate");
        var receiver = gate.AddComponent<TriggerReceiver>();
        // The volume is a child of the gate because the trigger sends its messages upwards, where
        // the receiver sits.
        var volume = rig.Engine.CreateGameObject("Volume", gate.Transform);
        volume.Transform.Position = rig.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(3f, 3f, 3f);
            c.IsTrigger = true;
        });
        volume.AddComponent<LevelTrigger>();

        rig.Game.Frames(30);

        // Entering sends one toggle, while staying inside keeps sending checks through the 30
        // frames. No warning may name the volume, since the receiver answers both messages.
        Assert.Equal(1, receiver.Toggles);
        Assert.True(receiver.Checks > 10);
        Assert.DoesNotContain(rig.Game.Log.Captured, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Volume\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_trigger_that_nothing_above_answers_says_so_as_the_player_walks_in()
    {
        using var rig = new LevelFlowRig(kitPlayer: true).Load();
        // The parent has no component that answers, so both the toggle and the check message must
        // leave a warning that names the volume.
        var volume = rig.Engine.CreateGameObject("Volume", rig.Engine.CreateGameObject("Bare gate").Transform);
        volume.Transform.Position = rig.Player.Transform.Position + new Vector3(0f, 1f, 0f);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(3f, 3f, 3f);
            c.IsTrigger = true;
        });
        volume.AddComponent<LevelTrigger>();

        rig.Game.Frames(30);

        var unanswered = rig.Game.Log.Captured.Where(l => l.Level == LogLevel.Warning && l.Text.Contains("\"Volume\"", StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Contains(unanswered, t => t.Contains($"\"{LevelTrigger.ToggleLevelMessage}\"", StringComparison.Ordinal));
        Assert.Contains(unanswered, t => t.Contains($"\"{LevelTrigger.CheckLevelMessage}\"", StringComparison.Ordinal));
    }
}
