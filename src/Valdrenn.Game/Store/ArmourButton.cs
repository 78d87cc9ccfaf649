namespace Valdrenn.Game.Store;

/// <summary>The three faces of the armour tab's main button: a purchase with its price, putting on owned armour, and armour worn.</summary>
public enum ArmourButton
{
    Buy,
    Equip,
    Equipped,
}
