using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// A shape whose broadphase box is a little larger than the shape, for bodies the world places by hand: a body
/// that moves less than the padding since it was last filed keeps its place in the broadphase tree.
/// </summary>
internal sealed class PaddedShape(RigidBodyShape inner, float padding) : TransformedShape(inner, JVector.Zero, JMatrix.Identity)
{
    private readonly RigidBodyShape inner = inner;

    /// <summary>How far the broadphase box reaches past the shape on every side, in metres.</summary>
    public const float DefaultPadding = 0.15f;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out box);
        var pad = new JVector(padding);
        box.Min -= pad;
        box.Max += pad;
    }

    // The wrapper adds no turn or shift, so the inner shape's own ray test (exact for boxes) holds as it is.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => inner.LocalRayCast(origin, direction, out normal, out lambda);

    /// <summary>The shape's own box at its body's current pose, without the padding.</summary>
    public JBoundingBox TightBounds()
    {
        ref var data = ref RigidBody.Data;
        base.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return box;
    }

    /// <summary>Whether the shape still lies inside the box it was filed under in <paramref name="tree"/>.</summary>
    public bool InsideFiledBox(DynamicTree tree)
    {
        var tight = TightBounds();
        return tree.Nodes[((IDynamicTreeProxy)this).NodePtr].ExpandedBox.Contains(tight);
    }
}
