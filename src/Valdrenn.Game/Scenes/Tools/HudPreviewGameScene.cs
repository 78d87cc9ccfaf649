using Valdrenn.Engine.Core;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// The preview's stand-in for the gameplay scene's controller: it holds the game-over flag, re-equips the gun
/// after a grenade throw, fills the counters with sample numbers, and can play the won or lost ending or open the
/// pause panel a second in.
/// </summary>
public sealed class HudPreviewGameScene : Component, IGameplayScene
{
    private static readonly int[] GunSlots = [4, 6, 5, 7, 3];

    public UIController? hud;
    public IPlayerWeapons? weapons;

    /// <summary>"won" or "lost" plays that ending, "paused" opens the pause panel; anything else just plays.</summary>
    public string ending = "";

    public bool isGameOver { get; set; }

    public void SelectGun(int gunIndex)
    {
        if (gunIndex >= 0 && gunIndex < GunSlots.Length)
        {
            weapons?.SelectSlot(GunSlots[gunIndex], false, false);
        }
    }

    public void PlayEnding()
    {
        if (hud is null)
        {
            return;
        }

        if (ending == "won")
        {
            // A level's worth of kills, some of them head shots, so the result panel has something to count.
            hud.KillCount = 12;
            hud.headShotCount = 4;
            hud.missionStartTime = ClockSums.Plus(Engine.Clock.UtcNow, TimeSpan.FromSeconds(-125));
            Core.GameController.Instance.goldReward = 300;
            StartCoroutine(hud.ShowCompaignCompleted());
        }
        else if (ending == "paused")
        {
            hud.ShowPauseScreen();
        }
        else if (ending == "lost")
        {
            StartCoroutine(hud.ShowCompaignFailed());
        }
    }

    protected override void Start()
    {
        if (hud is null)
        {
            return;
        }

        hud.SetLevelDetails(12);
        hud.SetInitialLevelDetails(20, 6, 2);
        hud.SetLevelEnemiesCount(3, 12);
        hud.SetCompaignEnemiesCount("Zombie", 2, 20);
        hud.ArmourParent?.SetActive(true);
        if (hud.Armour is not null)
        {
            hud.Armour.Value = hud.Armour.MaxValue * 0.65f;
        }

        hud.UpdateHealth(72f, 0f);
        Invoke(nameof(PlayEnding), 1f);
    }
}
