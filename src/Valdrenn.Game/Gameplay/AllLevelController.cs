using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Picks the level to play from the player's choices (or the designer's test level), switches every other level
/// off, and at the first frame gives the chosen one its number and the player and switches it on under its sky.
/// </summary>
public sealed class AllLevelController : Component
{
    public const int TestGrenades = 5;

    public LevelManager[] campaignLevel = [];
    public LevelManager[] zombieLevel = [];
    public GameType gameType;
    public GameObject? campaignEnvironment;
    public GameObject? zombieEnvironment;
    public RenderEnvironment? campaignSkybox;
    public RenderEnvironment? zombieSkybox;

    /// <summary>The scene's sky, given the chosen game type's look.</summary>
    public SceneEnvironment? sky;
    public bool Testing;
    public int testingLevel;
    public int selectedLevel;
    public GameObject? player;
    public LevelManager? currentLevel;

    protected override void Awake()
    {
        var game = GameController.Instance;
        if (Testing)
        {
            selectedLevel = testingLevel;
            Constants.SetGrenadeCount(TestGrenades);
        }
        else
        {
            selectedLevel = game.selectedLevel - 1;
            gameType = game.gameType;

            // A level number past the list (a list shortened after the choice was made) plays a random level.
            // Numbers below 1 are never chosen by level selection; they get the same treatment rather than a crash.
            if (selectedLevel >= campaignLevel.Length || selectedLevel < 0)
            {
                selectedLevel = Engine.Random.Range(0, campaignLevel.Length);
            }
        }

        Log.Info("selectedLevel :" + selectedLevel);
        foreach (var level in campaignLevel.Concat(zombieLevel))
        {
            level.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        if (gameType == GameType.zombie)
        {
            campaignEnvironment?.SetActive(false);
            currentLevel = zombieLevel[selectedLevel];
            SetSky(zombieSkybox);
        }
        else
        {
            zombieEnvironment?.SetActive(false);
            currentLevel = campaignLevel[selectedLevel];
            SetSky(campaignSkybox);
        }

        currentLevel.levelNumber = selectedLevel;
        currentLevel.player = player;
        currentLevel.GameObject.SetActive(true);
    }

    private void SetSky(RenderEnvironment? look)
    {
        if (sky is not null && look is not null)
        {
            sky.Settings = look;
        }
    }
}
