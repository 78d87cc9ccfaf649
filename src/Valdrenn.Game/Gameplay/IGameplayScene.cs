namespace Valdrenn.Game.Gameplay;

public interface IGameplayScene
{
    bool isGameOver { get; set; }

    void SelectGun(int gunIndex);
}
