namespace Valdrenn.Game.Store;

/// <summary>The gun numbers of the shipped catalogue; gameplay equips only these.</summary>
public enum GunName
{
    Mp5 = 0,
    Ak47 = 1,
    M4 = 2,
    Sniper = 3,
    ShotGun = 4,
}
