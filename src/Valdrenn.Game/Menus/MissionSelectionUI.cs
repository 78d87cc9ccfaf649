using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Menus;

/// <summary>
/// The game-type and mission panel: a game type goes straight to level selection; a mission is taken only when it
/// is unlocked for the current game type. The endless zombie run skips level selection, since it has no levels.
/// Game types with no levels yet are shown locked: pressing one shakes it and says it is coming soon.
/// </summary>
public sealed class MissionSelectionUI : Component
{
    public GameObject[] missions = [];
    public GameObject[] selectedImages = [];
    public Transform? MissionRoot;
    public Text? missionsText;
    public string[] missionDetails = ["Mission 1", "Mission 2", "Mission 3"];
    public GameObject? nextBtn;
    public Vector3 startPos;
    public int currentMissionId = 1;

    /// <summary>The game-type buttons in the types' numbering, shaken when a locked one is pressed.</summary>
    public RectTransform[] gameTypeButtons = [];

    /// <summary>The marks beside the game-type buttons, in the types' numbering: the chosen type's is shown.</summary>
    public GameObject[] gameTypeSelectedMarks = [];

    /// <summary>The game types' names as their buttons show them, for the coming-soon notice.</summary>
    public string[] gameTypeLabels = [];

    /// <summary>The line that says a pressed game type is not open yet; hidden until then.</summary>
    public Text? comingSoonNotice;

    private const float NoticeSeconds = 2f;
    private Vector2[] buttonRest = [];

    private static UIScreensHandler? Navigator(GameEngine engine) => engine.FindObjectOfType<UIScreensHandler>();

    /// <summary>Whether a game type has levels to play; the others are offered but cannot be entered yet.</summary>
    public static bool HasLevels(GameType type) => type is GameType.campaign or GameType.zombie;

    public void GameTypeSelected(int type)
    {
        if (type is >= 0 and <= 4 && !HasLevels((GameType)type))
        {
            // Entering one would start a campaign level under another name, so the choice stays where it was.
            ComingSoon(type);
            return;
        }

        if (type is >= 0 and <= 4)
        {
            GameController.Instance.gameType = (GameType)type;
        }

        GameController.Instance.endlessMode = false;
        SetSelectedGameType();
        Navigator(Engine)?.setScreen(UIScreensHandler.LevelSelection);
    }

    /// <summary>An endless zombie run: no level to choose, so on to the pre-level store.</summary>
    public void EndlessSelected()
    {
        MenuSound.Click();
        var game = GameController.Instance;
        game.gameType = GameType.zombie;
        game.endlessMode = true;
        game.selectedLevel = 1;
        Navigator(Engine)?.setScreen(UIScreensHandler.PreLevelStore);
    }

    /// <summary>Hides the coming-soon line; called a short while after it was shown.</summary>
    public void HideComingSoon() => comingSoonNotice?.GameObject.SetActive(false);

    public void MissionClicked(int id)
    {
        var unlocked = GameController.Instance.getUnlockedMissions();
        Log.Info("unlockedMissions : " + unlocked);
        if (unlocked < id)
        {
            Log.Info("Sorry Misssion Closed");
            return;
        }

        currentMissionId = id;
        MenuSound.Click();
        nextBtn?.SetActive(true);
        setDetails();
        setSelectedImage();
        GameController.Instance.selectedMission = id;
        Navigator(Engine)?.setScreen(UIScreensHandler.LevelSelection);
    }

    public void NextButton()
    {
        if (GameController.Instance.getUnlockedMissions() >= currentMissionId)
        {
            GameController.Instance.selectedMission = currentMissionId;
            Navigator(Engine)?.setScreen(UIScreensHandler.LevelSelection);
        }
    }

    public void MissionBtnsClicked(string action)
    {
        if (action == "Back")
        {
            MenuSound.Click();
            Navigator(Engine)?.setScreen(UIScreensHandler.MainMenu);
        }
    }

    public void SetMissions()
    {
        var unlocked = GameController.Instance.getUnlockedMissions();
        for (var i = 0; i < missions.Length; i++)
        {
            missions[i].SetActive(i >= unlocked);
        }
    }

    public void setDetails()
    {
        if (missionsText is not null && currentMissionId >= 1 && currentMissionId <= missionDetails.Length)
        {
            missionsText.Content = missionDetails[currentMissionId - 1];
        }
    }

    public void setSelectedImage()
    {
        foreach (var image in selectedImages)
        {
            image.SetActive(false);
        }

        if (currentMissionId >= 1 && currentMissionId <= selectedImages.Length)
        {
            selectedImages[currentMissionId - 1].SetActive(true);
        }
    }

    protected override void OnEnable()
    {
        // The locks follow the game type chosen last, and the panel opens on the mission it was reset to.
        SetMissions();
        setDetails();
        setSelectedImage();
        SetSelectedGameType();
    }

    /// <summary>Marks the game type the player chose last; an endless run is no game type of the list, so none is marked.</summary>
    public void SetSelectedGameType()
    {
        var game = GameController.Instance;
        for (var i = 0; i < gameTypeSelectedMarks.Length; i++)
        {
            gameTypeSelectedMarks[i].SetActive(!game.endlessMode && (int)game.gameType == i);
        }
    }

    protected override void Awake() => buttonRest = [.. gameTypeButtons.Select(b => b.AnchoredPosition)];

    protected override void Start()
    {
        if (MissionRoot is not null)
        {
            startPos = MissionRoot.LocalPosition;
        }
    }

    protected override void OnDisable()
    {
        if (MissionRoot is not null)
        {
            MissionRoot.LocalPosition = startPos;
        }

        currentMissionId = 1;
        CancelInvoke(nameof(HideComingSoon));
        HideComingSoon();
        for (var i = 0; i < gameTypeButtons.Length && i < buttonRest.Length; i++)
        {
            gameTypeButtons[i].AnchoredPosition = buttonRest[i];
        }
    }

    private void ComingSoon(int type)
    {
        var label = type < gameTypeLabels.Length ? gameTypeLabels[type] : ((GameType)type).ToString();
        Log.Info(label + " is coming soon");
        if (comingSoonNotice is not null)
        {
            comingSoonNotice.Content = label + " is coming soon";
            comingSoonNotice.GameObject.SetActive(true);
            CancelInvoke(nameof(HideComingSoon));
            Invoke(nameof(HideComingSoon), NoticeSeconds);
        }

        if (type < gameTypeButtons.Length && type < buttonRest.Length)
        {
            var button = gameTypeButtons[type];
            var rest = buttonRest[type];
            TweenRunner.For(Engine).Value(0f, 16f, 0.45f, x => button.AnchoredPosition = rest + new Vector2(x, 0f), button.GameObject).SetEase(Ease.Shake);
        }
    }
}
