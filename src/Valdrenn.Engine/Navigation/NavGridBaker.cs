using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Navigation;

/// <summary>
/// Bakes the walkable grid of the scene once its static colliders are awake and offers it to every agent through
/// the engine's services. Put it on the last object a level builder creates.
/// </summary>
public sealed class NavGridBaker : Component
{
    public NavGridSettings? Settings { get; set; }

    /// <summary>The grid baked for this scene.</summary>
    public NavGrid? Grid { get; private set; }

    protected internal override void Awake()
    {
        Grid = NavGrid.Bake(PhysicsWorld.Of(Engine), Settings);
        Engine.Services.Register(Grid);
    }
}
