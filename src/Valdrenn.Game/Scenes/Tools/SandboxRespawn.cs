using Valdrenn.Engine.Core;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>Brings the sandbox player back a moment after death, through the kit's restart with its fade.</summary>
public sealed class SandboxRespawn : Component
{
    public float Delay { get; set; } = 2f;

    public void Begin() => Invoke(nameof(Respawn), Delay);

    private void Respawn() => GetComponent<PlayerLifecycle>()?.Restart();
}
