using System.Globalization;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Store;

namespace Valdrenn.Game.Core;

/// <summary>
/// The game state every scene reaches: the managers and scene controllers (each registers itself here), the
/// player's current choices, and the unlock progress of the campaign and the zombie mode, stored as
/// "mission_level" text under one key per game type.
/// </summary>
public sealed class GameController : Singleton<GameController>
{
    public const string CampaignProgressKey = "Campaign_unlockedMissions";
    public const string ZombieProgressKey = "Zombie_unlockedMissions";
    public const string DefaultProgress = "1_1";

    /// <summary>Missions per game type; finishing the last level of the last one unlocks nothing more.</summary>
    public const int MissionCount = 3;

    /// <summary>How many levels each game type offers; the level rewards must hold up to the last of them.</summary>
    public const int TotalLevels = 27;

    public GameSceneController? gameSceneController;
    public GameType gameType;
    public ILevelHud? uiController;
    public int selectedLevel;
    public int selectedMission;
    public int totalLevels;
    public int selectedGunId;
    public LevelManager? levelManager;
    public Compaign? compaignManager;
    public EndlessLevelOrganiser? endlessLevelOrgainser;

    /// <summary>The next gameplay scene is an endless zombie run rather than a level.</summary>
    public bool endlessMode;
    public int rateUsLimitCount;
    public SoundController? soundController;
    public ScoreManager? scoreManager;
    public StoreManager? storeManager;
    public EventManager? eventManager;
    public WeaponManagerStore? weaponManager;
    public VehicleStoreManager? carManager;
    public StoreUIController? storeUIManager;

    /// <summary>The achievements manager, once the daily features are in the run; reports skip it while absent.</summary>
    public IAchievementUpdates? achievementManager;

    /// <summary>The daily task manager, once the daily features are in the run; reports skip it while absent.</summary>
    public IDailyTaskUpdates? taskManager;

    /// <summary>The daily bonus manager, once the daily features are in the run; the main menu skips its checks while absent.</summary>
    public IDailyBonusState? dailyBonusManager;

    /// <summary>The prize wheel's free-spin state, once the daily features are in the run.</summary>
    public Daily.DailyLoginManager? dailyLoginManager;

    public int goldReward;

    public GameController() => totalLevels = TotalLevels;

    /// <summary>Mission number last parsed or computed.</summary>
    public int unlockedMissions { get; set; }

    /// <summary>Level number last parsed or computed.</summary>
    public int unlockedLevels { get; set; }

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    /// <summary>The highest unlocked mission of the current game type; 1 for the types without progress.</summary>
    public int getUnlockedMissions()
    {
        if (ProgressKey(gameType) is not { } key)
        {
            unlockedMissions = 1;
            return unlockedMissions;
        }

        var text = ReadProgress(key, out var mission, out _);
        unlockedMissions = mission;
        Log.Info("s :" + text);
        return unlockedMissions;
    }

    /// <summary>The highest unlocked level of the current game type; 1 for the types without progress.</summary>
    public int getUnlockedLevels()
    {
        if (ProgressKey(gameType) is not { } key)
        {
            unlockedLevels = 1;
            return unlockedLevels;
        }

        ReadProgress(key, out _, out var level);
        unlockedLevels = level;
        return unlockedLevels;
    }

    /// <summary>
    /// Advances the progress after the selected level was completed: 1 when the next level of the mission opens,
    /// 2 when the next mission opens (nothing is stored past the last mission), 0 when nothing applies.
    /// </summary>
    public int UnlockNextStage()
    {
        Log.Info(" unlockedMissions : " + unlockedMissions + "  selectedMission :" + selectedMission);
        Log.Info(" selectedStage : " + selectedLevel + "  unlockedStages : " + unlockedLevels);
        if (ProgressKey(gameType) is not { } key)
        {
            return 0;
        }

        if (unlockedLevels > totalLevels)
        {
            return 0;
        }

        ReadProgress(key, out var storedMission, out var storedLevel);

        // In normal play the completed level is the held one. A replay of an earlier level decides by the level
        // actually completed and never moves the stored pair back; levels are shared by the missions, so a stale
        // mission choice (still 1 after mission 2 opened) counts towards the stored mission.
        var mission = Math.Max(selectedMission, storedMission);
        int result, nextMission, nextLevel;
        if (selectedLevel < totalLevels)
        {
            (result, nextMission, nextLevel) = (1, mission, selectedLevel + 1);
        }
        else
        {
            (result, nextMission, nextLevel) = (2, mission + 1, 1);
        }

        var ahead = nextMission > storedMission || (nextMission == storedMission && nextLevel > storedLevel);
        if (!ahead)
        {
            unlockedMissions = storedMission;
            unlockedLevels = storedLevel;
        }
        else
        {
            unlockedMissions = nextMission;
            unlockedLevels = nextLevel;
            if (nextMission <= MissionCount)
            {
                Store.SetString(key, nextMission.ToString(CultureInfo.InvariantCulture) + "_" + nextLevel.ToString(CultureInfo.InvariantCulture));
            }
        }

        Log.Info(" unlocked after " + Store.GetString(key, DefaultProgress));
        return result;
    }

    /// <summary>The store key of a game type's progress, or null for the types without progress.</summary>
    public static string? ProgressKey(GameType type) => type switch
    {
        GameType.campaign => CampaignProgressKey,
        GameType.zombie => ZombieProgressKey,
        _ => null,
    };

    /// <summary>Reads and parses a progress text; a damaged one reads as the default with a warning, and stays stored as it is.</summary>
    private string ReadProgress(string key, out int mission, out int level)
    {
        var text = Store.GetString(key, DefaultProgress);
        var parts = text.Split('_');
        if (parts.Length == 2 && TryPart(parts[0], out mission) && TryPart(parts[1], out level))
        {
            return text;
        }

        Log.Warn($"Unlock progress \"{text}\" under {key} is not of the form mission_level; reading it as {DefaultProgress}.");
        mission = 1;
        level = 1;
        return DefaultProgress;
    }

    private static bool TryPart(string part, out int value)
    {
        var ok = short.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) && parsed >= 1;
        value = ok ? parsed : 0;
        return ok;
    }
}
