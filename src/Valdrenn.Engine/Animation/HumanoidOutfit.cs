using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Engine.Animation;

/// <summary>The clothing colour slots of a humanoid, one material each.</summary>
public sealed record HumanoidOutfit(Color Shirt, Color Trousers, Color Skin, Color Boots, Color Headgear, Color Weapon)
{
    private static readonly Color[] Shirts = [new(96, 110, 70), new(140, 124, 92), new(70, 78, 88), new(120, 64, 52), new(168, 150, 112), new(58, 84, 66), new(110, 96, 120)];
    private static readonly Color[] TrouserTones = [new(72, 66, 54), new(92, 98, 72), new(58, 60, 66), new(124, 108, 80), new(46, 52, 44)];
    private static readonly Color[] Skins = [new(224, 182, 146), new(196, 148, 108), new(150, 104, 72), new(112, 76, 52)];
    private static readonly Color[] Headgears = [new(84, 96, 60), new(62, 64, 58), new(150, 132, 98), new(40, 44, 40), new(128, 40, 36)];

    /// <summary>Olive field kit with a dark rifle: the look when nothing else is asked for.</summary>
    public static HumanoidOutfit Default { get; } = new(new Color(96, 110, 70), new Color(72, 66, 54), new Color(214, 172, 136), new Color(44, 38, 34), new Color(84, 96, 60), new Color(38, 38, 40));

    /// <summary>A random but plausible outfit: a shirt, trousers, skin tone and headgear from small palettes.</summary>
    public static HumanoidOutfit Random(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return new HumanoidOutfit(
            Shirts[random.Range(0, Shirts.Length)],
            TrouserTones[random.Range(0, TrouserTones.Length)],
            Skins[random.Range(0, Skins.Length)],
            new Color(44, 38, 34),
            Headgears[random.Range(0, Headgears.Length)],
            new Color(38, 38, 40));
    }
}
