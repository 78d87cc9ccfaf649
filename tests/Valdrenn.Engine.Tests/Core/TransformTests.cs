/*
 * Checks the rotation conventions, parent and child poses, and name lookup of Transform, together
 * with the Euler helpers in Mathx. At rest forward is +Z, right is +X and up is +Y, which the
 * expected directions build on. Vectors are compared through Near to absorb float rounding.
 * Rotations are compared by the angle between them, because different Euler triples can describe
 * the same one.
 */
using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Tests.Core;

public class TransformTests
{
    private readonly GameEngine engine = EngineFixture.Create();

    /// <summary>
    /// Measures the straight distance between the two points, so the tolerance bounds the total
    /// error and not that of each axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Turning_ninety_degrees_about_y_points_forward_to_the_right()
    {
        var t = engine.CreateGameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);

        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var q = Mathx.Euler(30, 40, 50);
        // A System.Numerics quaternion product applies its right-hand factor first, so this reads
        // from the bottom up: 50 about Z, 30 about X, then 40 about Y.
        var stepwise = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Mathx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Mathx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Mathx.Deg2Rad);
        var v = new Vector3(0.3f, -1.2f, 2f);

        Near(Vector3.Transform(v, stepwise), Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 181, 5)]
    [InlineData(80, 270, 359)]
    [InlineData(300, 45, 120)]
    public void Euler_angles_round_trip_to_the_same_rotation(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var back = Mathx.Euler(Mathx.ToEuler(q));

        Assert.True(Mathx.Angle(q, back) < 0.01f);
        var e = Mathx.ToEuler(q);
        // InRange includes both ends, so an angle that rounds up to 360 passes.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Straight_down_pitch_keeps_the_rotation()
    {
        // At a pitch of 90, yaw and roll turn about the same axis, so the angles may come back
        // differently split. The rotation must still match, within a wider tolerance than above.
        var q = Mathx.Euler(90, 30, 0);
        Assert.True(Mathx.Angle(q, Mathx.Euler(Mathx.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_the_world_pose_when_reparented()
    {
        var parent = engine.CreateGameObject("p").Transform;
        var child = engine.CreateGameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // The local offset of 2 is doubled by the parent's scale, turned from Z to X by its yaw
        // and added to 10, giving 14.
        Near(new Vector3(14, 0, 0), child.Position);
        Near(parent.Forward, child.Forward);

        var other = engine.CreateGameObject("o").Transform;
        other.Position = new Vector3(-5, 3, 1);
        child.SetParent(other);
        Near(new Vector3(14, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Keeping the world pose rewrote this value: other is neither turned nor scaled, so it is
        // (14, 0, 0) - (-5, 3, 1) = (19, -3, -1).
        var local = child.LocalPosition;
        child.SetParent(parent, worldPositionStays: false);
        Near(local, child.LocalPosition);
        // With the local value kept, the world position changes instead: (19, -3, -1) scaled by 2,
        // turned and moved by the parent gives (8, -6, -38).
        Near(parent.TransformPoint(local), child.Position);
    }

    [Fact]
    public void Point_and_direction_transforms_are_inverse_of_each_other()
    {
        var t = engine.CreateGameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(15, 70, -20);
        t.LocalScale = new Vector3(1, 3, 2);
        var p = new Vector3(0.5f, -1, 4);

        Near(p, t.InverseTransformPoint(t.TransformPoint(p)));
        Near(p, t.InverseTransformDirection(t.TransformDirection(p)));
        // Equal length, to three decimals, shows that directions ignore the uneven scale set
        // above.
        Assert.Equal(p.Length(), t.TransformDirection(p).Length(), 3);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = engine.CreateGameObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));

        // The offset to the target is (3, 4, 0) with length 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        // Forward alone leaves the roll open; this rules out an upside-down result.
        Assert.True(t.Up.Y > 0f);
    }

    [Fact]
    public void Find_child_by_name_and_path()
    {
        var root = engine.CreateGameObject("root").Transform;
        var arm = engine.CreateGameObject("Arm", root).Transform;
        var hand = engine.CreateGameObject("Hand", arm).Transform;

        Assert.Same(arm, root.Find("Arm"));
        Assert.Same(hand, root.Find("Arm/Hand"));
        // Hand is a grandchild, and Find matches a direct child or a slash-separated path;
        // FindDeep searches further down.
        Assert.Null(root.Find("Hand"));
        Assert.Same(hand, root.FindDeep("Hand"));
        // Hand already hangs below root, so this parent would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(hand));
    }
}
