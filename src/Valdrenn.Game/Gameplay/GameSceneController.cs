using Valdrenn.Engine.Core;
using Valdrenn.Engine.Storage;
using Valdrenn.Game.Core;
using Valdrenn.Game.Store;
using Valdrenn.Kit;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The gameplay scene's controller: the player's weapons, the game-over flag the enemies read, and the gun the
/// player carries, chosen by gun number in the store and held by the kit in a weapon slot.
/// </summary>
public sealed class GameSceneController : Component, IGameplayScene
{
    /// <summary>The kit slot of each gun number (Mp5, Ak47, M4, Sniper, ShotGun).</summary>
    public static readonly IReadOnlyList<int> GunSlots = [4, 6, 5, 7, 3];

    public static GameSceneController? Instance;

    public bool isGameCompleted;
    public AllLevelController? levelController;
    public IPlayerWeapons? playerWeapons;
    public Weapon[] Guns = [];
    public Weapon? Grenade;
    public MobleInputController? inputController;
    public SmoothMouseLook? FPSCamera;
    public FPSPlayer? fPSPlayer;
    public SceneGameType gameType = SceneGameType.levels;

    private HookClaim<Action>? selectGunClaim;
    private HookClaim<Action<GameObject>>? killedClaim;
    public int selectedGunIndex = GunSlots[0];
    public ILevelHud? uIController;

    /// <summary>The squad enemies' noise hub: the player's shots are heard through it.</summary>
    public Enemies.EnemyAI.AlertManagement? alertManagement;

    public GameSceneController() => isGameStarted = true;

    public bool isGameOver { get; set; }

    public bool isGameStarted { get; set; }

    /// <summary>The kit slot of gun number <paramref name="gunIndex"/>, or null when there is no such gun.</summary>
    public static int? SlotOfGun(int gunIndex) => gunIndex >= 0 && gunIndex < GunSlots.Count ? GunSlots[gunIndex] : null;

    public void SelectGun(int gunIndex)
    {
        if (SlotOfGun(gunIndex) is { } slot)
        {
            selectedGunIndex = slot;
        }

        Log.Info("Selected Gun " + selectedGunIndex);
        playerWeapons?.SelectSlot(selectedGunIndex, false, false);
    }

    public void ReloadGun()
    {
        if (playerWeapons is { NeedsReload: true } weapons)
        {
            weapons.RequestReload();
        }
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = this;
        }

        var game = GameController.Instance;
        if (game.soundController is { } sound)
        {
            sound.StopIntroMusic();
            sound.StopMusic();
        }

        // A level starts. The HUD, built with this scene, leaves the level-start achievement to this one report, so
        // a goal of starting levels counts each start once.
        game.achievementManager?.updateAchievement(1);
        game.taskManager?.updateTask(1);

        if (playerWeapons is PlayerWeapons weapons)
        {
            weapons.firstWeaponSlot = selectedGunIndex;
            weapons.mayTake = Owns;
        }

        // The kit reports to whichever level is being played; the level registers itself when it starts.
        var hooks = KitHooks.Of(Engine);
        selectGunClaim = hooks.Claim(KitHookSlots.SelectGunAfterRevive, () => GameController.Instance.levelManager?.SelectGun());
        killedClaim = hooks.Claim(KitHookSlots.CharacterKilled, ReportKill);
    }

    /// <summary>
    /// Whether the gun keys may take the gun of <paramref name="slot"/>: the first gun, the one chosen for the level
    /// and every gun bought; the store's unlock flags say which.
    /// </summary>
    public bool Owns(int slot)
    {
        var gun = GunSlots.ToList().IndexOf(slot);
        if (gun <= 0 || slot == selectedGunIndex)
        {
            return true;
        }

        if (Engine.Services.TryGet<SettingsStore>() is { } store && store.GetInt(WeaponManagerStore.UnlockKey(gun), 0) != 0)
        {
            return true;
        }

        Log.Info($"Gun {gun + 1} is not bought yet: unlock it in the weapon store.");
        return false;
    }

    protected override void OnDestroy()
    {
        selectGunClaim?.Dispose();
        killedClaim?.Dispose();
    }

    /// <summary>
    /// Every death goes to the level once; a zombie's death also goes, by kind, to the spawner of this scene (a
    /// spawner left over from an earlier scene is gone and hears nothing).
    /// </summary>
    private static void ReportKill(GameObject dead)
    {
        var game = GameController.Instance;
        game.levelManager?.Killed();
        if (dead.GetComponent<CharacterAI>()?.Kind.Name is not { } kind)
        {
            return;
        }

        if (game.compaignManager is { IsDestroyed: false } waves)
        {
            waves.Killed(kind);
        }

        if (game.endlessLevelOrgainser is { IsDestroyed: false } endless)
        {
            endless.Killed(kind);
        }
    }

    protected override void OnEnable() => GameController.Instance.gameSceneController = this;

    protected override void Start()
    {
        uIController ??= GameController.Instance.uiController;

        // The player's weapons exist once the level has brought the player in; they take the store's upgrades
        // before the first shot.
        if (playerWeapons is PlayerWeapons weapons && GameController.Instance.weaponManager is { IsDestroyed: false } store)
        {
            StoreGunStats.ApplyAll(weapons, store);
        }
    }
}
