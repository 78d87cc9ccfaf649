using Valdrenn.Engine.Physics;
using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Enemies;

/// <summary>The physics layers the squad enemies see the world through, by the names the squad file uses.</summary>
public static class SquadLayers
{
    /// <summary>The player's walking capsule: what squad enemies look for, listen for and shoot at.</summary>
    public const int Player = 9;

    /// <summary>Props that squad enemies take cover behind.</summary>
    public const int Cover = 11;

    /// <summary>Layer numbers by name.</summary>
    public static IReadOnlyDictionary<string, int> ByName { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["Player"] = Player,
        ["Cover"] = Cover,
        ["NoiseAlert"] = PhysicsLayers.NoiseAlert,
        ["Ragdoll"] = PhysicsLayers.Ragdoll,
        ["Hitbox"] = ZombieFactory.HitboxLayer,
        ["Character"] = ZombieFactory.CharacterLayer,
    };

    /// <summary>Names the squad layers in <paramref name="layers"/>; hit-boxes and noise listeners block nothing.</summary>
    public static void Name(PhysicsLayers layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        if (layers.LayerToName(Player).Length == 0)
        {
            layers.SetName(Player, "Player");
        }

        if (layers.LayerToName(Cover).Length == 0)
        {
            layers.SetName(Cover, "Cover");
        }

        // Hit-boxes and noise listeners ride on moving bodies: shots and queries find them, walkers never bump them.
        if (layers.LayerToName(ZombieFactory.HitboxLayer).Length == 0)
        {
            layers.SetName(ZombieFactory.HitboxLayer, "Hitbox");
        }

        for (var i = 0; i < 32; i++)
        {
            layers.IgnoreCollision(PhysicsLayers.NoiseAlert, i);
            layers.IgnoreCollision(ZombieFactory.HitboxLayer, i);
        }
    }
}
