using System.Collections;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The spawner of a zombie level: it sends the level's ordinary zombies at once, its zombie animals 5 s later and
/// its big zombies 15 s after that, each at a point of its own, counts their deaths by kind and wins the level
/// when every kind is cleared.
/// </summary>
public sealed class Compaign : Component
{
    public const float AnimalsDelay = 5f;
    public const float BigZombiesDelay = 15f;
    public const string ZombieKind = "Zombie";
    public const string ZombieAnimalKind = "ZombieAnimal";
    public const string BigZombieKind = "BigZombie";

    /// <summary>Enemy counts by level number; entry 0 is not a level.</summary>
    public EnemyType[] level = [];
    public string[] zombies = [];
    public string[] zombieAnimals = [];
    public string[] bigZombies = [];
    public Transform[] waveSpawningPoints = [];
    public Transform[] firstWaveSpawningPoints = [];
    public int selectedLevel;
    public int zombiesKilled;
    public int zombieAnimalsKilled;
    public int bigZombiesKilled;
    public IZombieHud? uiController;

    /// <summary>True once the won sequence has started; it starts only once per level.</summary>
    public bool isCompleted { get; private set; }

    private EnemyType Current => level[selectedLevel];

    public void Killed(string deadbody)
    {
        switch (deadbody)
        {
            case ZombieKind:
                zombiesKilled += 1;
                uiController?.SetCompaignEnemiesCount(deadbody, zombiesKilled, Current.zombies);
                break;
            case ZombieAnimalKind:
                zombieAnimalsKilled += 1;
                uiController?.SetCompaignEnemiesCount(deadbody, zombieAnimalsKilled, Current.animals);
                break;
            case BigZombieKind:
                bigZombiesKilled += 1;
                uiController?.SetCompaignEnemiesCount(deadbody, bigZombiesKilled, Current.bigZombies);
                break;
        }

        CheckGameProgress();
    }

    public void CheckGameProgress()
    {
        var counts = Current;
        if (zombiesKilled < counts.zombies || zombieAnimalsKilled < counts.animals || bigZombiesKilled < counts.bigZombies)
        {
            Log.Info("Objective NotCompletedYet");
            return;
        }

        Log.Info("Objective Completed");

        // A zombie left over after the win would start the sequence again: a second win sound, a second counted
        // win for the rate-us rhythm and a second pass at the level-complete screen's payment. One win per level.
        if (isCompleted)
        {
            return;
        }

        isCompleted = true;
        if (uiController is not null)
        {
            StartCoroutine(uiController.ShowCompaignCompleted());
        }
    }

    public void SpawnZombies() => SpawnKind(Current.zombies, zombies, firstWaveSpawningPoints, ZombieKind);

    public void SpawnZombiesAnimals() => SpawnKind(Current.animals, zombieAnimals, waveSpawningPoints, ZombieAnimalKind);

    public void SpawnBigZombies() => SpawnKind(Current.bigZombies, bigZombies, waveSpawningPoints, BigZombieKind);

    protected override void Awake()
    {
        selectedLevel = GameController.Instance.selectedLevel;
        GameController.Instance.compaignManager = this;
    }

    protected override void OnEnable() => uiController = GameController.Instance.uiController as IZombieHud;

    protected override void Start()
    {
        TakeLevel();
        StartCoroutine(Spawning());
        Log.Info("level[selectedLevel].zombies : " + Current.zombies);
        uiController?.SetInitialLevelDetails(Current.zombies, Current.animals, Current.bigZombies);
        (uiController as UIController)?.enemiesPanel?.SetActive(false);
    }

    /// <summary>
    /// The level list plays a random level when the chosen number is past it; the spawner follows the level
    /// actually played rather than reading past its table, and takes that level's own spawn points.
    /// </summary>
    private void TakeLevel()
    {
        var played = GameController.Instance.levelManager;
        if (played is { IsDestroyed: false } && (selectedLevel < 1 || selectedLevel >= level.Length))
        {
            selectedLevel = played.levelNumber + 1;
        }

        if (selectedLevel < 1 || selectedLevel >= level.Length)
        {
            throw new InvalidOperationException($"level {selectedLevel} has no zombie counts (levels 1 to {level.Length - 1})");
        }

        if (played is { IsDestroyed: false } && played.GetComponent<ZombieWavePoints>() is { } points)
        {
            firstWaveSpawningPoints = points.firstWaveSpawningPoints;
            waveSpawningPoints = points.waveSpawningPoints;
        }
    }

    private IEnumerator Spawning()
    {
        SpawnZombies();
        yield return new WaitForSeconds(AnimalsDelay);
        SpawnZombiesAnimals();
        yield return new WaitForSeconds(BigZombiesDelay);
        SpawnBigZombies();
    }

    private void SpawnKind(int count, string[] templates, Transform[] points, string kind)
    {
        if (count <= 0 || templates.Length == 0)
        {
            return;
        }

        var picked = ZombieSpawning.DistinctPoints(Engine, count, points.Length, kind);
        var taken = new HashSet<int>(picked);
        foreach (var index in picked)
        {
            ZombieSpawning.Spawn(this, templates[Engine.Random.Range(0, templates.Length)], points, index, taken);
        }
    }
}
