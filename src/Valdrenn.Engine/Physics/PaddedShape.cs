using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Valdrenn.Engine.Physics;

/// <summary>
/// A shape, shifted by an offset, whose broadphase box is a little larger than the shape, for bodies the world
/// places by hand: a body that moves less than the padding since it was last filed keeps its place in the
/// broadphase tree.
/// </summary>
internal sealed class PaddedShape : TransformedShape
{
    /// <summary>How far the broadphase box reaches past the shape on every side, in metres.</summary>
    public const float DefaultPadding = 0.15f;

    private readonly float padding;

    /// <summary>The collider the shape belongs to while it is in the world; kept here as it is asked for constantly.</summary>
    public Collider? Owner { get; set; }

    // The base class asks for the box while it is built, before this class's fields are set: the overrides read
    // the shape and shift from the base, and the padding is simply not there yet for that first box.
    public PaddedShape(RigidBodyShape inner, JVector offset, float padding)
        : base(inner, offset, JMatrix.Identity) => this.padding = padding;

    /// <summary>Pads <paramref name="shape"/>, taking over the shift of a shape that is only moved off its origin.</summary>
    public static PaddedShape Around(RigidBodyShape shape, float padding)
        => shape is TransformedShape { Transformation: var m } moved && m == JMatrix.Identity
            ? new PaddedShape(moved.OriginalShape, moved.Translation, padding)
            : new PaddedShape(shape, JVector.Zero, padding);

    /// <summary>The shape is only shifted, never turned, so its box is the inner shape's box at the shifted place.</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        OriginalShape.CalculateBoundingBox(orientation, position + JVector.Transform(Translation, orientation), out box);
        var pad = new JVector(padding);
        box.Min -= pad;
        box.Max += pad;
    }

    // The inner shape's own ray test (exact for boxes), in its own frame, which is this one shifted.
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => OriginalShape.LocalRayCast(origin - Translation, direction, out normal, out lambda);

    /// <summary>The shape's own box, without the padding, at its body's current pose.</summary>
    public JBoundingBox TightBounds()
    {
        ref var data = ref RigidBody.Data;
        OriginalShape.CalculateBoundingBox(data.Orientation, data.Position + JVector.Transform(Translation, data.Orientation), out var box);
        return box;
    }

    /// <summary>Whether the shape still lies inside the box it was filed under in <paramref name="tree"/>.</summary>
    public bool InsideFiledBox(DynamicTree tree)
    {
        // The padded box just computed, less the padding: the same box as the tight one, to a rounding.
        var box = WorldBoundingBox;
        var pad = new JVector(padding);
        box.Min += pad;
        box.Max -= pad;
        return tree.Nodes[((IDynamicTreeProxy)this).NodePtr].ExpandedBox.Contains(box);
    }
}
