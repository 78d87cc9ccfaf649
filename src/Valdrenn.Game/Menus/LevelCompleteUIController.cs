using System.Collections;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Services;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;
using Valdrenn.Game.Gameplay;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The level-complete panel: as it opens it shows the kills, head shots and play time, moves the unlock progress on,
/// pays the level's cash, coins and experience into the wallet and counts the cash up on screen. It pays once for
/// every time it is shown.
/// </summary>
public sealed class LevelCompleteUIController : BaseUI
{
    public const int CashPerKill = 100;
    public const int CashPerHeadShot = 50;
    public const int CountStep = 10;
    public const float CountDelay = 2.5f;

    public Text? cashEarnedlbl;
    public Text? killCount;
    public Text? headshotsKillCount;
    public Text? headshotsRewardText;
    public Text? totalXP;
    public Text? totalTime;
    public Text? endlessModeResultText;
    public string[] endlessModeResultGood = [];
    public string[] endlessModeResultFair = [];
    public string[] endlessModeResultBad = [];

    /// <summary>Shows the coins the level pays; the panel's own addition to the counters above.</summary>
    public Text? coinsEarned;

    /// <summary>The row that holds the verdict, shown only where one is given.</summary>
    public GameObject? verdictRow;

    /// <summary>The play time of a level as the panel shows it, in the one format of every result panel.</summary>
    public static string PlayTimeText(TimeSpan played) => PlayTimeFormat.Text(played);

    protected override void OnEnable()
    {
        var hud = Hud;
        var kills = hud?.KillCount ?? 0;
        var headShots = hud?.headShotCount ?? 0;
        Sound?.StopInGameMusic();
        SetText(killCount, Number(kills) + "x 100");
        SetText(headshotsKillCount, Number(headShots) + "x 50");

        var played = hud?.PlayedTime() ?? TimeSpan.Zero;
        SetText(totalTime, PlayTimeText(played));
        ShowVerdict(played);

        GameSceneController.Instance?.levelController?.currentLevel?.GameObject.SetActive(false);
        Sound?.StopInGameMusic();

        // The unlock, the pay and the level-end counters are one commit: a game killed halfway must neither open
        // the next level without paying this one nor pay it without opening the next.
        Engine.Services.Get<SettingsStore>().RunInTransaction(() =>
        {
            MarkComplete();
            calculateScores(kills, headShots);
            if (!countersDone)
            {
                countersDone = true;
                CountLevelEnd();
            }
        });

        Ads?.ShowInterstitial();
    }

    protected override void Start() =>
        Ads?.SetProgressionEvent("Level " + Number(GameController.Instance.selectedLevel), (int)ProgressionStatus.Complete);

    private bool countersDone;

    /// <summary>The unlock moves on before anything is paid, and the next level to play is the one just unlocked.</summary>
    public static void MarkComplete()
    {
        var game = GameController.Instance;
        game.UnlockNextStage();
        game.selectedLevel = game.getUnlockedLevels();
    }

    public void calculateScores(int kills, int headShots)
    {
        StartCoroutine(CountUp(kills, headShots));
        var xp = kills * Engine.Random.Range(100, 200);
        SetText(totalXP, CounterFormat.Abbreviate(xp));
        var game = GameController.Instance;
        SetText(coinsEarned, CounterFormat.Abbreviate(game.goldReward));
        if (game.storeManager is { } wallet)
        {
            wallet.addCash((kills * CashPerKill) + (headShots * CashPerHeadShot));
            wallet.addCoins(game.goldReward);
            wallet.addXP(xp);
        }
    }

    // A won level is one step of the objective, objective-or-spin and completed-level achievements, counted once for
    // the panel's life. No daily task counts wins: the start task has had its step from the level's start.
    private static void CountLevelEnd()
    {
        var achievements = GameController.Instance.achievementManager;
        achievements?.updateAchievement(2);
        achievements?.updateAchievement(3);
        achievements?.updateAchievement(6);
    }

    private IEnumerator CountUp(int kills, int headShots)
    {
        yield return new WaitForSeconds(CountDelay);
        var cash = kills * CashPerKill;
        for (var shown = 0; shown <= cash; shown += CountStep)
        {
            SetText(cashEarnedlbl, CounterFormat.Abbreviate(shown));
            yield return null;
        }

        var bonus = headShots * CashPerHeadShot;
        if (bonus == 0)
        {
            yield break;
        }

        for (var shown = 0; shown <= bonus; shown += CountStep)
        {
            SetText(headshotsRewardText, CounterFormat.Abbreviate(shown));
            yield return null;
        }
    }

    private void ShowVerdict(TimeSpan played)
    {
        verdictRow?.SetActive(false);
        var scene = GameSceneController.Instance;
        if (scene is null || scene.IsDestroyed || scene.gameType != SceneGameType.levels)
        {
            return;
        }

        var minutes = MinutesAndSeconds(played).Minutes;
        var verdicts = minutes == 0 ? endlessModeResultGood : minutes <= 2 ? endlessModeResultFair : endlessModeResultBad;
        if (verdicts.Length > 0)
        {
            SetText(endlessModeResultText, verdicts[Engine.Random.Range(0, verdicts.Length)]);
            verdictRow?.SetActive(true);
        }
    }

    // Whole minutes, so a level played for over an hour is not shown (and judged) as a few minutes long; a clock
    // set back during the level counts as no time at all.
    private static (int Minutes, int Seconds) MinutesAndSeconds(TimeSpan played)
    {
        if (played < TimeSpan.Zero)
        {
            played = TimeSpan.Zero;
        }

        return ((int)played.TotalMinutes, played.Seconds);
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
