using System.Collections;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Core;
using Valdrenn.Kit;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The endless zombie mode: a first wave at once, then small random groups every <see cref="groupInterval"/>
/// seconds, more of them the longer the player lasts, and deaths counted by kind. The run ends when the player
/// dies: the result panel shows the kills and the time survived, and offers one revival per run.
/// </summary>
public sealed class EndlessLevelOrganiser : Component
{
    public const string ZombieKind = Compaign.ZombieKind;
    public const string ZombieAnimalKind = Compaign.ZombieAnimalKind;
    public const string BigZombieKind = Compaign.BigZombieKind;

    public Transform[] firstWaveSpawningPoints = [];
    public Transform[] waveSpawningPoints = [];
    public string[] zombies = [];
    public string[] zombieDogs = [];
    public string[] bigZombies = [];
    public int firstWaveEnemies;
    public int zombiesKilled;
    public int zombieAnimalsKilled;
    public int bigZombiesKilled;
    public IZombieHud? uiController;

    /// <summary>Seconds between later groups.</summary>
    public float groupInterval = 20f;

    /// <summary>Every this many seconds survived, one more group comes each time.</summary>
    public float growthInterval = 60f;

    /// <summary>Seconds survived: scaled time since the first wave, paused while the player lies dead.</summary>
    public float timeSurvived { get; private set; }

    /// <summary>Groups sent since the first wave.</summary>
    public int groupsSent { get; private set; }

    private HookClaim<Action<FPSPlayer>>? diedClaim;
    private HookClaim<Action>? revivedClaim;
    private bool playerDown;

    public void SpawnFirstWave()
    {
        var picked = ZombieSpawning.DistinctPoints(Engine, firstWaveEnemies, firstWaveSpawningPoints.Length, "first wave");
        var taken = new HashSet<int>(picked);
        foreach (var index in picked)
        {
            // The last variant is kept for the later groups.
            var template = zombies[Engine.Random.Range(0, zombies.Length - 1)];
            ZombieSpawning.Spawn(this, template, firstWaveSpawningPoints, index, taken);
        }
    }

    public void SpawnNew()
    {
        var n = Engine.Random.Range(0, 3);
        var picked = ZombieSpawning.DistinctPoints(Engine, n, waveSpawningPoints.Length, "endless group");
        var taken = new HashSet<int>(picked);
        foreach (var index in picked)
        {
            ZombieSpawning.Spawn(this, zombies[Engine.Random.Range(0, zombies.Length)], waveSpawningPoints, index, taken);
        }

        if (n == 0 && zombieDogs.Length > 0 && waveSpawningPoints.Length > 0)
        {
            var point = Engine.Random.Range(0, waveSpawningPoints.Length);
            ZombieSpawning.Spawn(this, zombieDogs[Engine.Random.Range(0, zombieDogs.Length)], waveSpawningPoints, point);
        }
    }

    public void Killed(string deadbody)
    {
        switch (deadbody)
        {
            case ZombieKind:
                zombiesKilled += 1;
                uiController?.SetEndlessEnemiesCount(deadbody, zombiesKilled);
                break;
            case ZombieAnimalKind:
                zombieAnimalsKilled += 1;
                uiController?.SetEndlessEnemiesCount(deadbody, zombieAnimalsKilled);
                break;
            case BigZombieKind:
                bigZombiesKilled += 1;
                uiController?.SetEndlessEnemiesCount(deadbody, bigZombiesKilled);
                break;
        }
    }

    /// <summary>What the result panel says about the run.</summary>
    public string Summary()
    {
        var total = zombiesKilled + zombieAnimalsKilled + bigZombiesKilled;
        var time = TimeSpan.FromSeconds(Math.Floor(timeSurvived));
        var verdict = total switch
        {
            0 => "The horde had an easy meal.",
            < 10 => "A brief stand.",
            < 30 => "A fighter. The dead will remember you.",
            < 60 => "A survivor. The horde thinned before you fell.",
            _ => "A legend of the outskirts.",
        };
        return $"Zombies: {zombiesKilled}\nBeasts: {zombieAnimalsKilled}\nBrutes: {bigZombiesKilled}\n" +
            $"Survived: {PlayTimeFormat.Text(time)}\n{verdict}";
    }

    protected override void Awake() => GameController.Instance.endlessLevelOrgainser = this;

    protected override void Start()
    {
        SpawnFirstWave();
        uiController = GameController.Instance.uiController as IZombieHud;
        uiController?.SetEndlessDetails();
        (uiController as UIController)?.enemiesPanel?.SetActive(false);

        // The run ends at the player's death with the run's result instead of the level-failed screen.
        var hooks = KitHooks.Of(Engine);
        diedClaim = hooks.Claim(KitHookSlots.PlayerDied, OnPlayerDied);
        revivedClaim = hooks.Claim(KitHookSlots.Revived, OnRevived);
        StartCoroutine(Groups());
    }

    protected override void Update()
    {
        if (!playerDown)
        {
            timeSurvived += Time.DeltaTime;
        }
    }

    // What was there before goes back, unless something has taken the slots over since.
    protected override void OnDestroy()
    {
        diedClaim?.Dispose();
        revivedClaim?.Dispose();
    }

    private IEnumerator Groups()
    {
        while (true)
        {
            yield return new WaitForSeconds(groupInterval);
            if (playerDown)
            {
                continue;
            }

            var groups = 1 + (int)(timeSurvived / growthInterval);
            for (var i = 0; i < groups; i++)
            {
                SpawnNew();
            }

            groupsSent += groups;
        }
    }

    private void OnPlayerDied(FPSPlayer player)
    {
        playerDown = true;
        if (GameController.Instance.uiController is UIController hud)
        {
            player.StartCoroutine(hud.ShowEndlessModeResult(Summary()));
        }
    }

    private void OnRevived()
    {
        playerDown = false;
        revivedClaim?.Previous?.Invoke();
    }
}
