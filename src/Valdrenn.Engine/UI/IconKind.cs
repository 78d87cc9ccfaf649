namespace Valdrenn.Engine.UI;

/// <summary>The game's icons, drawn by code in one style.</summary>
public enum IconKind
{
    Cash,
    Coins,
    Xp,
    Medikit,
    Grenade,
    Armour,
    Spin,
    Lock,
    Star,
    Missile,
    AirStrike,
    Mp5,
    Ak47,
    M4,
    Sniper,
    ShotGun,
}
