using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Core;

/// <summary>A persistent manager with no state of its own; level rewards are worked out by the level-complete screen.</summary>
public sealed class ScoreManager : Component
{
    public static bool isCreated;

    protected override void Awake()
    {
        if (PersistentManager.Claim(this, ref isCreated))
        {
            GameController.Instance.scoreManager = this;
        }
    }
}
