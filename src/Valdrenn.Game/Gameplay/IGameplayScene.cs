namespace Valdrenn.Game.Gameplay;

/// <summary>
/// What the HUD needs of the gameplay scene's controller: the game-over flag that holds the enemies' fire, and
/// taking the player's chosen gun in hand again after a grenade throw.
/// </summary>
public interface IGameplayScene
{
    /// <summary>True from the moment the level is lost until shortly after a revival.</summary>
    bool isGameOver { get; set; }

    /// <summary>Equips the gun numbered <paramref name="gunIndex"/> (0..4); other numbers re-equip the current one.</summary>
    void SelectGun(int gunIndex);
}
