using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// A volume that tells the objects above it when the player walks in (<see cref="ToggleLevelMessage"/>) and while
/// the player stays (<see cref="CheckLevelMessage"/>). Not wired: no scene adds one yet.
/// </summary>
public sealed class LevelTrigger : Component
{
    /// <summary>Sent up the hierarchy as the player walks in.</summary>
    public const string ToggleLevelMessage = "ToggleLevel";

    /// <summary>Sent up the hierarchy on every physics step the player stays inside.</summary>
    public const string CheckLevelMessage = "CheckLevel";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerFactory.PlayerTag))
        {
            // A trigger is put there to tell something above it; one that tells nobody is misplaced.
            SendMessageUpwards(ToggleLevelMessage, null, MessageOptions.RequireReceiver);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PlayerFactory.PlayerTag))
        {
            SendMessageUpwards(CheckLevelMessage, null, MessageOptions.RequireReceiver);
        }
    }
}
