using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// A place in an enemy group where one enemy of <see cref="kind"/> stands when the group comes in. The enemy is
/// built from <see cref="template"/> the first time the group is switched on, so a level's later groups cost
/// nothing until they are needed and, like everything under a switched-off group, are not found before then.
/// </summary>
public sealed class SpawnSlot : Component
{
    public SpawnSlotKind kind;

    /// <summary>Name of the enemy template to build here; empty leaves the slot empty.</summary>
    public string template = "";

    /// <summary>Per-slot set-up of the built enemy (its points and overrides), run inside its construction.</summary>
    public Action<GameObject>? configure;

    /// <summary>The enemy built here, once the group has come in.</summary>
    public GameObject? occupant;

    protected override void Awake()
    {
        if (occupant is not null || template.Length == 0)
        {
            return;
        }

        if (!Engine.Templates.TryGet(template, out var found))
        {
            Log.Warn($"No enemy template named \"{template}\" for {Name}; the slot stays empty.");
            return;
        }

        occupant = Engine.Instantiate(found, Transform.Position, Transform.Rotation, Transform, configure);
    }
}
