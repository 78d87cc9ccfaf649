using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// A volume that tells the objects above it when the player walks in ("ToggleLevel") and while the player stays ("CheckLevel").
/// Not wired: no scene adds one yet.
/// </summary>
public sealed class LevelTrigger : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerFactory.PlayerTag))
        {
            SendMessageUpwards("ToggleLevel");
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(PlayerFactory.PlayerTag))
        {
            SendMessageUpwards("CheckLevel");
        }
    }
}
