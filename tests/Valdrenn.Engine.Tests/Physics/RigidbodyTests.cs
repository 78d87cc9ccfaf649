/*
 * Checks how a rigid body falls, rests, takes impulses and exchanges its position with its
 * transform. Each test places a ball, often above or on a box, changes one property, and advances
 * the scene by fixed steps where time matters. Properties such as velocity are also read without a
 * step, which pins down that those changes act at once.
 */
using System.Numerics;

namespace Valdrenn.Engine.Tests.Physics;

public class RigidbodyTests
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_falling_ball_comes_to_rest_on_a_static_box()
    {
        scene.Box("table", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var ball = scene.Ball("ball", new Vector3(0.2f, 4, 0));

        scene.Steps(250);

        // The table top is at 0.5 + 0.5 = 1 m and the radius is 0.5 m, so the centre should rest
        // at 1.5 m. The range allows a little more sinking than hovering.
        Assert.InRange(ball.Transform.Position.Y, 1.45f, 1.52f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.Equal(ball.Position, ball.Transform.Position);
    }

    [Theory]
    [InlineData("layer")]
    [InlineData("matrix")]
    [InlineData("trigger")]
    public void A_box_made_solid_while_the_ball_falls_catches_it(string change)
    {
        // The box starts out of the ball's way: on a layer the ball passes, or as a trigger.
        scene.World.Layers.IgnoreCollision(0, 3);
        // The trigger case stays on layer 0, so that only the flag lets the ball through. The
        // other two cases use layer 3, which the matrix has just set to ignore layer 0.
        var table = scene.Box("table", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), layer: change == "trigger" ? 0 : 3, trigger: change == "trigger");
        var ball = scene.Ball("ball", new Vector3(0.2f, 4, 0));
        // The ball is already falling when the box changes, so the world has to notice the change
        // during a running simulation. It has 4 - 0.5 - 1 = 2.5 m to fall before it meets the
        // table top.
        scene.Steps(10);
        switch (change)
        {
            case "layer":
                table.GameObject.Layer = 0;
                break;
            case "matrix":
                scene.World.Layers.IgnoreCollision(0, 3, false);
                break;
            default:
                table.IsTrigger = false;
                break;
        }

        scene.Steps(250);

        Assert.InRange(ball.Transform.Position.Y, 1.45f, 1.52f);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(4f, 3f)]
    [InlineData(0.5f, -2f)]
    public void An_impulse_changes_velocity_by_impulse_over_mass(float mass, float impulse)
    {
        var ball = scene.Ball("ball", new Vector3(0, 10, 0), mass: mass);
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 1);

        ball.AddImpulse(new Vector3(impulse, 0, 0));

        // The cases give 3 / 1 = 3, 3 / 4 = 0.75 and -2 / 0.5 = -4. The z speed set beforehand
        // must survive, so the impulse adds to the velocity and does not replace it.
        Assert.Equal(impulse / mass, ball.Velocity.X, 4);
        Assert.Equal(1f, ball.Velocity.Z, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_starts_from_rest_when_released()
    {
        var ball = scene.Ball("ball", new Vector3(0, 10, 0), kinematic: true);
        // This impulse must have no effect now, and must not be stored up for the release either.
        ball.AddImpulse(new Vector3(50, 0, 0));
        scene.Steps(10);
        Assert.Equal(new Vector3(0, 10, 0), ball.Transform.Position);

        ball.Transform.Position = new Vector3(3, 10, 0);
        scene.Steps(1);
        Assert.Equal(new Vector3(3, 10, 0), ball.Position);

        ball.IsKinematic = false;
        // The 3 m jump of the transform must not turn into speed, or the ball would drift in x
        // after its release.
        Assert.Equal(Vector3.Zero, ball.Velocity);
        scene.Steps(10);
        Assert.True(ball.Transform.Position.Y < 9.9f);
        Assert.Equal(3f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Moving_a_simulated_body_by_code_teleports_it()
    {
        scene.Floor();
        var ball = scene.Ball("ball", new Vector3(0, 0.5f, 0));
        scene.Steps(5);

        // The new place is still over the floor, which reaches 20 m from the centre each way. Had
        // the old simulated position won, the ball would be back near x = 0.
        ball.Transform.Position = new Vector3(5, 0.5f, 5);
        scene.Steps(5);

        Assert.Equal(5f, ball.Transform.Position.X, 2);
        Assert.Equal(5f, ball.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_collider_joins_the_body_of_its_object_and_leaves_with_it()
    {
        var ball = scene.Ball("ball", new Vector3(0, 0, 5));
        ball.UseGravity = false;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(ball, hit.Rigidbody);

        ball.Enabled = false;
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var asStatic));
        // Without an enabled body the collider stays in the world as a static one: the ray still
        // hits it, but finds no rigid body, and the body count remains 1.
        Assert.Null(asStatic.Rigidbody);
        Assert.Equal(1, scene.World.BodyCount);
    }

    [Fact]
    public void Bad_values_are_refused()
    {
        var ball = scene.Ball("ball", Vector3.Zero);
        // Zero mass is refused, as an impulse is divided by the mass.
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.LinearDamping = 2f);
        Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<Valdrenn.Engine.Physics.SphereCollider>()!.Radius = -1f);
    }
}
