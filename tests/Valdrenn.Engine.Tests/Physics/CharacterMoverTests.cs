/*
 * Tests how a capsule character moves against boxes, meshes and other characters. Each test adds
 * obstacles to a scene that already has a floor, places a character and moves it, mostly through
 * Walk, then checks its position and contact flags. A move takes effect at once, so physics steps
 * are run only where a loose body must be given the chance to react.
 */
using System.Numerics;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private const float Frame = 1f / 60f;
    private readonly PhysicsScene scene = new();

    public CharacterMoverTests() => scene.Floor();

    /// <summary>Walks along +Z at 5 m/s with gravity for a number of frames.</summary>
    private static void Walk(CharacterMover mover, Vector3 direction, int frames, float speed = 5f)
    {
        for (var i = 0; i < frames; i++)
        {
            // Each call moves 5 / 60 = 0.083 m along the direction and a constant 0.082 m down.
            // The fall does not build up speed; it presses the character to the floor so that
            // ground contact is found on every move.
            mover.Move((direction * speed * Frame) + new Vector3(0, -9.81f * Frame * 0.5f, 0));
        }
    }

    [Fact]
    public void A_character_settles_on_the_floor_and_is_grounded()
    {
        var mover = scene.Character("player", new Vector3(0, 1, 0));

        // 60 frames offer about 4.9 m of fall for a drop of 1 m, so the character has landed long
        // before the check.
        Walk(mover, Vector3.Zero, 60);

        Assert.True(mover.IsGrounded);
        Assert.Equal(CollisionFlags.Below, mover.Collisions);
        Assert.InRange(mover.Transform.Position.Y, 0f, 0.05f);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Steps_lower_than_the_step_offset_are_climbed_and_higher_ones_block(float stepHeight, bool climbs)
    {
        scene.Box("step", new Vector3(0, stepHeight / 2, 4), new Vector3(4, stepHeight, 2));
        var mover = scene.Character("player", new Vector3(0, 0.02f, 0));
        // A few frames without walking let the character land first, so that it meets the step
        // while grounded.
        Walk(mover, Vector3.Zero, 5);

        Walk(mover, Vector3.UnitZ, 60);

        var p = mover.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Z, 3.5f, 6f);
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            // The step's face is at z = 3 and the capsule's radius is 0.4, so its centre can get
            // no further than 2.6.
            Assert.InRange(p.Z, 2.4f, 3.0f - 0.4f);
            Assert.InRange(p.Y, 0f, 0.05f);
            Assert.True(mover.Collisions.HasFlag(CollisionFlags.Sides));
        }
    }

    [Fact]
    public void Walking_into_a_wall_at_an_angle_slides_along_it()
    {
        scene.Box("wall", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 0.5f));
        var mover = scene.Character("player", new Vector3(0, 0.02f, 0));

        Walk(mover, Vector3.Normalize(new Vector3(1, 0, 1)), 90);

        var p = mover.Transform.Position;
        Assert.InRange(p.Z, 2.75f - 0.4f - 0.1f, 2.75f - 0.4f);
        // The wall's face is at 2.75, reached on the diagonal when x is about 2.35. Getting past x
        // = 3 therefore takes sliding; a character that merely stopped would fail.
        Assert.True(p.X > 3f, $"slid only to x = {p.X}");
    }

    [Fact]
    public void Running_fast_never_passes_through_a_thin_wall()
    {
        scene.Box("sheet", new Vector3(0, 1.5f, 3), new Vector3(20, 3, 0.05f));
        var mover = scene.Character("player", new Vector3(0, 0.02f, 0));

        // At 120 m/s each move covers 2 m, forty times the thickness of the sheet, so checking
        // only the end position of a move would skip over it.
        Walk(mover, Vector3.UnitZ, 30, speed: 120f);

        Assert.True(mover.Transform.Position.Z < 3f - 0.4f);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Ramps_below_the_slope_limit_are_walked_up_and_steeper_ones_are_not(float degrees, bool walksUp)
    {
        // A mesh ramp rising along +Z from z = 2, 6 m long.
        var obj = scene.Engine.CreateGameObject("ramp");
        var rise = 6f * MathF.Tan(degrees * MathF.PI / 180f);
        var ramp = obj.AddComponent<MeshCollider>();
        // The index order makes both triangles face up and towards the character, the side from
        // which the mesh is meant to be hit.
        ramp.SetTriangles([new(-3, 0, 2), new(3, 0, 2), new(3, rise, 8), new(-3, rise, 8)], [0, 3, 2, 0, 2, 1]);
        var mover = scene.Character("player", new Vector3(0, 0.02f, 0));

        Walk(mover, Vector3.UnitZ, 120, speed: 3f);

        var p = mover.Transform.Position;
        if (walksUp)
        {
            Assert.True(p.Y > 1.2f, $"stayed at y = {p.Y}");
            // The expected height is that of the ramp under the character's centre. The round
            // underside touches the slope off centre, which lifts it by 0.4 * (1 / cos 30° - 1),
            // about 0.06 m, so the range is wider above than below.
            Assert.InRange(p.Y, ((p.Z - 2f) * MathF.Tan(degrees * MathF.PI / 180f)) - 0.05f, ((p.Z - 2f) * MathF.Tan(degrees * MathF.PI / 180f)) + 0.25f);
            Assert.True(mover.IsGrounded);
        }
        else
        {
            Assert.True(p.Y < 0.45f, $"climbed to y = {p.Y}");
        }
    }

    [Fact]
    public void Characters_block_each_other()
    {
        var a = scene.Character("a", new Vector3(0, 0.02f, 0));
        scene.Character("b", new Vector3(0, 0.02f, 2));

        Walk(a, Vector3.UnitZ, 60);

        // Two radii of 0.4 m keep the centres 0.8 m apart: 2 - 0.8 = 1.2.
        Assert.InRange(a.Transform.Position.Z, 1.1f, 1.2f);
    }

    [Fact]
    public void A_character_ignores_triggers_and_pushes_nothing()
    {
        scene.Box("volume", new Vector3(0, 1, 2), new Vector3(2, 2, 1), trigger: true);
        var crate = scene.Ball("crate", new Vector3(0, 0.5f, 5), 0.5f, mass: 5f);
        var mover = scene.Character("player", new Vector3(0, 0.02f, 0));

        for (var i = 0; i < 60; i++)
        {
            // Each move is followed by a physics step, as a push given to the ball would show only
            // once the ball is simulated.
            mover.Move(new Vector3(0, -0.1f, 5f * Frame));
            scene.Steps(1);
        }

        // The ball's near side is at z = 4.5; less the radius that gives 4.1, well past the
        // trigger between 1.5 and 2.5.
        Assert.InRange(mover.Transform.Position.Z, 4.5f - 0.45f, 4.5f - 0.4f);
        Assert.Equal(5f, crate.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_grounded_character_moved_up_rises_by_the_move_and_a_ceiling_stops_it()
    {
        scene.Box("ceiling", new Vector3(0, 2.5f, 5), new Vector3(4, 0.2f, 4));
        var mover = scene.Character("player", new Vector3(0, 0.02f, 0));
        Walk(mover, Vector3.Zero, 5);
        Assert.True(mover.IsGrounded);

        // The small forward part makes this a walking move as well, so keeping a grounded
        // character on the floor must not cancel the rise.
        mover.Move(new Vector3(0, 0.3f, 0.01f));
        Assert.InRange(mover.Transform.Position.Y, 0.3f, 0.33f);
        Assert.False(mover.IsGrounded);

        // Under the ceiling (underside at 2.4 m) a 1.8 m capsule can rise at most 0.6 m.
        mover.Teleport(new Vector3(0, 0.02f, 5));
        Walk(mover, Vector3.Zero, 5);
        var flags = mover.Move(new Vector3(0, 2f, 0));
        Assert.True(flags.HasFlag(CollisionFlags.Above));
        Assert.InRange(mover.Transform.Position.Y, 0.5f, 0.61f);
    }
}
