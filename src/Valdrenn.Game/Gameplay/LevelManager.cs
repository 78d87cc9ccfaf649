using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// One level being played: it places the player, switches its enemy groups on as the kills reach their thresholds,
/// and starts the won sequence when the kills reach the level's total.
/// </summary>
public sealed class LevelManager : Component
{
    public const float SelectGunDelay = 1f;

    public LevelMeta levelMeta = new();
    public ILevelHud? uiController;
    public int enemiesKilled;
    public int currentWaveIndex;
    public GameObject? player;
    public int levelNumber;

    /// <summary>The place the level is played in; switched on with the level so only its ground collides and is walked.</summary>
    public GameObject? environment;

    /// <summary>
    /// A zombie spawner runs this level: it counts the kills on the HUD and wins the level, so the level keeps its
    /// groups but neither counts on the HUD (the paid kill count would double) nor starts a second won sequence.
    /// </summary>
    public bool spawnerRunsObjective;

    public void Killed()
    {
        enemiesKilled += 1;
        if (!spawnerRunsObjective)
        {
            uiController?.SetLevelEnemiesCount(enemiesKilled, levelMeta.totalEnemies);
        }

        // A kill is one step of the kill achievements and the day's kill task, whatever else it brings about.
        var game = GameController.Instance;
        game.achievementManager?.updateAchievement(4);
        game.taskManager?.updateTask(2);

        var next = currentWaveIndex + 1;
        if (next < levelMeta.enemyWaves.Length && next < levelMeta.enemyWavesSpawningIndex.Length
            && enemiesKilled == levelMeta.enemyWavesSpawningIndex[next])
        {
            currentWaveIndex = next;
            levelMeta.enemyWaves[next].SetActive(true);
        }

        if (spawnerRunsObjective)
        {
            return;
        }

        if (enemiesKilled < levelMeta.totalEnemies)
        {
            Log.Info("Objective NotCompleted Yet");
            return;
        }

        // The win is counted by the result panel as it pays, the one place every game type's win passes through.
        Log.Info("Objective Completed");
        if (uiController is not null)
        {
            StartCoroutine(uiController.ShowCompaignCompleted());
        }
    }

    public void SelectGun()
    {
        var scene = GameController.Instance.gameSceneController;
        scene?.SelectGun(GameController.Instance.selectedGunId);
    }

    protected override void Awake()
    {
        var game = GameController.Instance;
        game.levelManager = this;
        uiController = game.uiController;
        environment?.SetActive(true);
        if (player is not null)
        {
            if (levelMeta.playerSpawningPoint is { } spawn)
            {
                player.Transform.Position = spawn.Position;
                player.Transform.LocalEulerAngles = spawn.LocalEulerAngles;
            }

            player.SetActive(true);
        }

        if (!spawnerRunsObjective)
        {
            uiController?.SetLevelDetails(levelMeta.totalEnemies);
        }
    }

    protected override void Start() => StartLevel();

    private void StartLevel()
    {
        foreach (var wave in levelMeta.enemyWaves)
        {
            wave.SetActive(false);
        }

        if (currentWaveIndex < levelMeta.enemyWaves.Length)
        {
            levelMeta.enemyWaves[currentWaveIndex].SetActive(true);
        }

        Invoke(nameof(SelectGun), SelectGunDelay);
        if (uiController is not null)
        {
            uiController.missionStartTime = Engine.Clock.UtcNow;
        }

        GameController.Instance.soundController?.PlayInGameMusic();
    }
}
