using System.Collections;
using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The level panel: one button per level, locked above the game type's unlock progress, the newest unlocked level
/// preselected, its objective text and the coins it pays, and the difficulty it will be fought at, which a click
/// steps on; Next takes the chosen level to the pre-level store.
/// </summary>
public sealed class LevelSelectionUI : Component
{
    public Image[] imageArray = [];
    public GameObject[] stagesArray = [];
    public GameObject[] selectedArray = [];
    public Sprite[] selectedSprites = [];
    public string[] levelDetails = [];
    public int[] goldReward = [];
    public Text? lvlNumb;
    public Text? objectives;
    public Text? cash;
    public int unlockedLevels = 1;
    public int currentLevelId = 1;

    /// <summary>The label of the difficulty button ("Difficulty: Normal").</summary>
    public Text? difficultyText;

    /// <summary>The action of the difficulty button.</summary>
    public const string DifficultyAction = "Difficulty";

    /// <summary>The coins of level 1 and the step per later level (designer data).</summary>
    public LevelRewardRecord reward = new(300, 20);

    private static UIScreensHandler? Navigator(GameEngine engine) => engine.FindObjectOfType<UIScreensHandler>();

    /// <summary>
    /// Ignores locked levels and the level already chosen, so pressing the same button again
    /// neither clicks nor draws a new objective text. With 4 levels unlocked and 4 chosen, 5 is
    /// refused and 2 is taken.
    /// </summary>
    public void LevelClicked(int n)
    {
        if (n == currentLevelId || n > unlockedLevels)
        {
            return;
        }

        currentLevelId = n;
        setTextures();
        setDetails();
        MenuSound.Click();
    }

    /// <summary>
    /// Stores the level and clears endless mode before the screen changes, so the next panel finds
    /// both settled.
    /// </summary>
    public void NextButton()
    {
        if (unlockedLevels >= currentLevelId)
        {
            var game = GameController.Instance;
            game.selectedLevel = currentLevelId;
            game.endlessMode = false;
            startClicked();
        }
    }

    /// <summary>
    /// Only changes the screen; the level must already be stored, as NextButton does.
    /// </summary>
    public void startClicked()
    {
        MenuSound.Click();
        Navigator(Engine)?.setScreen(UIScreensHandler.PreLevelStore);
    }

    /// <summary>Steps the stored difficulty on (Easy, Normal, Hard, then Easy again) and shows it.</summary>
    public void DifficultyClicked()
    {
        MenuSound.Click();
        Difficulty.Set(Store, Difficulty.Next(Difficulty.Current(Store)));
        ShowDifficulty();
    }

    /// <summary>What the difficulty button says for <paramref name="difficulty"/>.</summary>
    public static string DifficultyLabel(GameDifficulty difficulty) => "Difficulty: " + difficulty;

    public void BackClicked()
    {
        MenuSound.Click();
        Navigator(Engine)?.setScreen(UIScreensHandler.Selection);
    }

    public void setDetails()
    {
        if (lvlNumb is not null)
        {
            lvlNumb.Content = "LEVEL # " + currentLevelId.ToString(CultureInfo.InvariantCulture);
        }

        showSelectedLevel();
        if (objectives is not null && levelDetails.Length > 0)
        {
            // Picked at random on every call, so the text isn't tied to the level number.
            objectives.Content = levelDetails[Engine.Random.Range(0, levelDetails.Length)];
        }

        // Level 3 reads goldReward[2]; a level outside the array pays 0 instead of failing.
        var coins = currentLevelId >= 1 && currentLevelId <= goldReward.Length ? goldReward[currentLevelId - 1] : 0;
        if (cash is not null)
        {
            cash.Content = coins.ToString(CultureInfo.InvariantCulture);
        }

        // LevelCompleteUIController pays this amount out, so it is set even when there is no cash
        // label.
        GameController.Instance.goldReward = coins;
    }

    public void showSelectedLevel()
    {
        foreach (var highlight in selectedArray)
        {
            highlight.SetActive(false);
        }

        if (selectedArray.Length >= currentLevelId && currentLevelId >= 1)
        {
            selectedArray[currentLevelId - 1].SetActive(true);
        }
    }

    /// <summary>
    /// Sprite 0 marks an open level, 1 a locked one and 2 the chosen one. With five buttons, 3
    /// unlocked and 2 chosen, the row reads 0, 2, 0, 1, 1.
    /// </summary>
    public void setTextures()
    {
        if (selectedSprites.Length < 3)
        {
            return;
        }

        for (var i = 0; i < imageArray.Length; i++)
        {
            imageArray[i].Sprite = i < unlockedLevels ? selectedSprites[0] : selectedSprites[1];
        }

        if (currentLevelId >= 1 && currentLevelId <= imageArray.Length)
        {
            // Must follow the loop, which would otherwise paint the chosen button as merely open.
            imageArray[currentLevelId - 1].Sprite = selectedSprites[2];
        }
    }

    protected override void Awake()
    {
        stagesArray = new GameObject[imageArray.Length];
        for (var j = 0; j < imageArray.Length; j++)
        {
            var image = imageArray[j];
            // A fresh copy per pass for the click handler; capturing j would leave every button
            // with the loop's final value.
            var level = j + 1;
            if (image.Transform.ChildCount > 0 && image.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } number)
            {
                number.Content = level.ToString(CultureInfo.InvariantCulture);
            }

            if (image.Transform.ChildCount > 1)
            {
                // Child 1 is the lock object; a button without one leaves a null slot, which
                // ShowLocks skips.
                stagesArray[j] = image.Transform.GetChild(1).GameObject;
            }

            image.GetComponent<Button>()?.AddListener(() => LevelClicked(level));
        }
    }

    protected override void OnEnable()
    {
        if (goldReward.Length < stagesArray.Length)
        {
            goldReward = new int[stagesArray.Length];
        }

        for (var i = 0; i < stagesArray.Length; i++)
        {
            goldReward[i] = reward.For(i + 1);
        }

        Time.TimeScale = 1f;
        currentLevelId = unlockedLevels = GameController.Instance.getUnlockedLevels();
        StartCoroutine(ShowLocks());
        setDetails();
        setTextures();
        ShowDifficulty();
    }

    private SettingsStore Store => Engine.Services.Get<SettingsStore>();

    private void ShowDifficulty()
    {
        if (difficultyText is not null)
        {
            difficultyText.Content = DifficultyLabel(Difficulty.Current(Store));
        }
    }

    /// <summary>
    /// Reads the current fields just as setTextures does, so both give the buttons the same
    /// sprites; only this method switches the lock objects.
    /// </summary>
    private IEnumerator ShowLocks()
    {
        Log.Info("unlocked stages " + unlockedLevels.ToString(CultureInfo.InvariantCulture));
        for (var i = 0; i < stagesArray.Length; i++)
        {
            // Index i stands for level i + 1: with 3 unlocked, index 3, which is level 4, is the
            // first locked.
            var locked = i >= unlockedLevels;
            stagesArray[i]?.SetActive(locked);
            if (selectedSprites.Length >= 2 && i < imageArray.Length)
            {
                imageArray[i].Sprite = locked ? selectedSprites[1] : selectedSprites[0];
            }
        }

        if (selectedSprites.Length >= 3 && currentLevelId >= 1 && currentLevelId <= imageArray.Length)
        {
            imageArray[currentLevelId - 1].Sprite = selectedSprites[2];
        }

        yield return new WaitForSeconds(0.2f);
    }
}
