/*
 * Tests rays, sphere casts and overlap queries against a physics world, checking which colliders
 * they find, in what order and at what distance. Each test places boxes, balls or meshes through
 * the scene helper and then asks the world directly. Several change a collider's place, layer or
 * state between queries to check that the answer follows; depending on the case the change is
 * picked up by a step, by SyncTransforms or by the next query itself.
 */
using System.Numerics;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    private readonly PhysicsScene scene = new();

    /// <summary>
    /// A mask has one bit per layer, so 1 &lt;&lt; 3 sees only the box on layer 3 although another
    /// stands in front of it. Distances run to the near face: 5 - 0.5 = 4.5 and 10 - 0.5 = 9.5.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.AllLayers, "near", 4.5f)]
    [InlineData(1 << 3, "far", 9.5f)]
    [InlineData(1 << 5, null, 0f)]
    public void A_ray_hits_the_nearest_collider_on_its_mask_only(int mask, string? expected, float distance)
    {
        scene.Box("near", new Vector3(0, 0, 5), Vector3.One, layer: 2);
        scene.Box("far", new Vector3(0, 0, 10), Vector3.One, layer: 3);

        var found = scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, mask);

        Assert.Equal(expected is not null, found);
        if (expected is not null)
        {
            Assert.Equal(expected, hit.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(0, 0, distance), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
            Assert.Null(hit.Rigidbody);
        }
    }

    [Theory]
    [InlineData(0.03f, 1f / 60f)]
    [InlineData(0.4f, 1f / 60f)]
    [InlineData(0.03f, 0.005f)]
    public void A_collider_moved_by_code_is_met_where_it_now_is_and_nowhere_else(float stride, float frame)
    {
        // Short frames leave some without a fixed step, so both the step's and the query's placing are used.
        var crowd = new List<BoxCollider>();
        for (var i = 0; i < 12; i++)
        {
            crowd.Add(scene.Box($"other {i}", new Vector3(-3 + (i * 0.5f), 0, 7), new Vector3(0.3f, 0.3f, 0.3f)));
        }

        var box = scene.Box("mover", new Vector3(0, 0, 5), new Vector3(0.2f, 0.2f, 0.2f));
        var parent = scene.Engine.CreateGameObject("rig");
        // The box is moved only through its parent, so its own local position stays the same and
        // the world has to notice the change higher up.
        box.Transform.SetParent(parent.Transform, true);
        for (var step = 1; step <= 40; step++)
        {
            parent.Transform.Position = new Vector3(step * stride, 0, 0);
            // The box lies on the rig's Z axis, so the rotation spins it in place and its centre
            // stays at (x, 0, 5).
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, step * 0.1f);
            var x = parent.Transform.Position.X;
            scene.Engine.Step(frame);

            // At 0.08 from the centre the ray meets the box at any angle, as the half width is
            // 0.1.
            Assert.True(scene.World.Raycast(new Vector3(x + 0.08f, 0, 0), Vector3.UnitZ, out var hit), $"step {step}");
            Assert.Equal("mover", hit.GameObject.Name);
            // This ray passes 0.25 from the centre, beyond the corners at 0.14, and its range of 6
            // ends before the row at z = 7, so a hit could only come from an outdated place.
            Assert.False(scene.World.Raycast(new Vector3(x + 0.2f, 0.15f, 0), Vector3.UnitZ, out _, 6f), $"step {step}");
            Assert.Equal(x, box.Bounds.Center.X, 3);
            // Bounds stay aligned to the axes, so a turned box widens them from 0.2 up to 0.2 * √2
            // = 0.283. Bounds that kept growing with each move would leave the range.
            Assert.InRange(box.Bounds.Size.X, 0.2f, 0.29f);
        }
    }

    [Fact]
    public void A_ball_query_on_a_thinly_peopled_layer_follows_its_colliders_between_layers()
    {
        // Enough colliders on the crowded layer that the tree is walked there, and one alone on another.
        for (var i = 0; i < 40; i++)
        {
            scene.Box($"crowd {i}", new Vector3((i % 8) - 4, 0, i / 8), Vector3.One * 0.5f, layer: 2);
        }

        var player = scene.Box("player", new Vector3(0, 0, 2.2f), Vector3.One * 0.5f, layer: 9);
        var volume = scene.Box("volume", new Vector3(1, 0, 2.2f), Vector3.One * 0.5f, layer: 9, trigger: true);
        var found = new List<Collider>();

        // Player and trigger both lie within the ball, but triggers are left out unless asked for,
        // hence 1 here and 2 in the next query.
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(0, 0, 4), 3f, found, 1 << 9));
        Assert.Same(player, found[0]);
        Assert.Equal(2, scene.World.OverlapSphere(new Vector3(0, 0, 4), 3f, found, 1 << 9, TriggerQuery.Collide));
        // This ball reaches back only to z = 5, while both colliders on the layer end at 2.45.
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(0, 0, 8), 3f, found, 1 << 9));

        // No step runs between the layer change and the queries, so the world must refile the
        // collider at once: gone from layer 9 and present on layer 2.
        player.GameObject.Layer = 2;
        Assert.Equal(0, scene.World.OverlapSphere(new Vector3(0, 0, 4), 3f, found, 1 << 9));
        Assert.Contains(player, scene.World.OverlapSphere(new Vector3(0, 0, 4), 3f, layerMask: 1 << 2));

        player.GameObject.Layer = 9;
        // Three changes are made together: the player returns to layer 9 but is disabled, and the
        // volume becomes solid, so the default query now finds the volume alone.
        volume.IsTrigger = false;
        player.Enabled = false;
        scene.World.OverlapSphere(new Vector3(0, 0, 4), 3f, found, 1 << 9);
        Assert.Equal([volume], found);
    }

    [Fact]
    public void Colliders_on_a_layer_that_meets_nothing_are_still_found_by_every_query_that_asks_for_them()
    {
        const int hitboxes = 20;
        for (var i = 0; i < 32; i++)
        {
            // The loop covers all 32 layers, the hit-box layer itself included, so nothing
            // collides with it. Queries choose by their own mask and must not be affected by this.
            scene.World.Layers.IgnoreCollision(hitboxes, i);
        }

        var head = scene.Box("head", new Vector3(0, 0, 5), new Vector3(0.4f, 0.4f, 0.4f), layer: hitboxes);
        var wall = scene.Box("wall", new Vector3(0, 0, 8), new Vector3(4, 4, 0.5f));
        var found = new List<Collider>();

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(head, hit.Collider);
        // Mask 1 is layer 0 alone, so the ray passes the head and reports the wall behind it.
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var past, layerMask: 1));
        Assert.Same(wall, past.Collider);
        Assert.Equal(["head", "wall"], scene.World.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.GameObject.Name));
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.1f, Vector3.UnitZ, out var swept));
        Assert.Same(head, swept.Collider);
        // The head's near face is at 4.8 and a ball of radius 0.1 touches it when its centre has
        // travelled 4.7.
        Assert.Equal(4.7f, swept.Distance, 2);
        Assert.Equal(1, scene.World.OverlapSphere(new Vector3(0, 0, 4.5f), 0.4f, found, 1 << hitboxes));

        // Moved by code, it is met where it now is; a ball dropped on it falls through, as nothing collides with it.
        // A query that leaves its layer out comes first in the frame; the one after still sees the move.
        head.Transform.Position = new Vector3(3, 0, 5);
        scene.Steps(1);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, layerMask: 1));
        Assert.Same(wall, first.Collider);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var after));
        Assert.Same(wall, after.Collider);
        Assert.True(scene.World.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var moved));
        Assert.Same(head, moved.Collider);
        // The ball starts 2 m above the head with no floor below. Resting on the head would leave
        // it at about y = 0.3, so a height below -1 shows that it fell through.
        var ball = scene.Ball("ball", new Vector3(3, 2, 5), 0.1f);
        scene.Steps(60);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    // Hit-boxes sit in a tree of their own; whichever tree holds the nearer collider, every cast reports that one.
    [Theory]
    [InlineData(5f, "head")]
    [InlineData(10f, "wall")]
    public void Casts_report_the_nearer_of_a_hitbox_and_a_wall(float headZ, string expected)
    {
        const int hitboxes = 20;
        for (var i = 0; i < 32; i++)
        {
            scene.World.Layers.IgnoreCollision(hitboxes, i);
        }

        // The wall's near face is at 7.75. The head's is at 4.8 in the first case and 9.8 in the
        // second, so each kind of collider is the nearer one once.
        scene.Box("head", new Vector3(0, 0, headZ), new Vector3(0.4f, 0.4f, 0.4f), layer: hitboxes);
        scene.Box("wall", new Vector3(0, 0, 8), new Vector3(4, 4, 0.5f));

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray));
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.1f, Vector3.UnitZ, out var swept));
        // The same cast with a finite range must choose the same collider as the one without a
        // limit.
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.1f, Vector3.UnitZ, out var near, 20f));

        Assert.Equal(expected, ray.GameObject.Name);
        Assert.Equal(expected, swept.GameObject.Name);
        Assert.Equal(expected, near.GameObject.Name);
        // A swept ball touches a flat face one radius sooner than the ray through its centre.
        Assert.Equal(ray.Distance - 0.1f, swept.Distance, 2);
        Assert.Equal(expected, scene.World.RaycastAll(Vector3.Zero, Vector3.UnitZ)[0].GameObject.Name);
    }

    [Fact]
    public void Triggers_are_passed_through_unless_the_query_asks_for_them()
    {
        scene.Box("volume", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        scene.Box("wall", new Vector3(0, 0, 6), Vector3.One);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var ignoring));
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var colliding, triggers: TriggerQuery.Collide));
        Assert.Equal("wall", ignoring.GameObject.Name);
        Assert.Equal("volume", colliding.GameObject.Name);
        // The range of 4 reaches the trigger's face at 2.5 but not the wall's at 5.5, so without
        // triggers there is nothing to hit.
        Assert.False(scene.World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out _, 4f));
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var sphere, 4f, triggers: TriggerQuery.Collide));
        Assert.Equal("volume", sphere.GameObject.Name);
        Assert.Empty(scene.World.OverlapSphere(new Vector3(0, 0, 3), 0.2f));
        Assert.Single(scene.World.OverlapSphere(new Vector3(0, 0, 3), 0.2f, triggers: TriggerQuery.Collide));
    }

    [Fact]
    public void A_cast_that_starts_inside_a_collider_does_not_report_it()
    {
        // Both casts start at the centre of this box, as a shot does that leaves from within the
        // shooter's own collider.
        scene.Box("shooter", Vector3.Zero, Vector3.One);
        scene.Box("target", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray));
        Assert.True(scene.World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var sphere));
        Assert.Equal("target", ray.GameObject.Name);
        Assert.Equal("target", sphere.GameObject.Name);
        // Distance is how far the ball's centre travels, 4.5 - 0.2 = 4.3, whereas the hit point
        // lies on the face itself at 4.5.
        Assert.Equal(4.3f, sphere.Distance, 2);
        Assert.Equal(4.5f, sphere.Point.Z, 2);
    }

    /// <summary>
    /// The near faces are at 2.5, 5.5 and 8.5, and the range is compared with those, not with the
    /// centres: 9 still includes c, and 2.4 falls just short of a.
    /// </summary>
    [Theory]
    [InlineData(15f, "a b c")]
    [InlineData(9f, "a b c")]
    [InlineData(6f, "a b")]
    [InlineData(2.4f, "")]
    public void Raycast_all_lists_each_collider_once_nearest_first_within_range(float range, string expected)
    {
        // The boxes are added out of order, so the sorted result must come from the query and not
        // from the order of creation.
        scene.Box("c", new Vector3(0, 0, 9), Vector3.One);
        scene.Box("a", new Vector3(0, 0, 3), Vector3.One);
        scene.Box("b", new Vector3(0, 0, 6), Vector3.One);
        scene.Box("beyond", new Vector3(0, 0, 20), Vector3.One);
        // The list starts with a stale entry, which the query has to clear before it fills in its
        // own hits.
        var results = new List<RaycastHit> { default };

        var count = scene.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, range);

        Assert.Equal(expected, string.Join(' ', results.Select(h => h.GameObject.Name)));
        Assert.Equal(results.Count, count);
    }

    [Fact]
    public void Switched_off_and_destroyed_colliders_leave_the_world_at_once()
    {
        var near = scene.Box("near", new Vector3(0, 0, 3), Vector3.One);
        var far = scene.Box("far", new Vector3(0, 0, 6), Vector3.One);
        scene.Box("last", new Vector3(0, 0, 9), Vector3.One);

        // Switching off and on is checked with no step in between, while the destroyed box is
        // given one step before the next query.
        near.GameObject.SetActive(false);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var afterOff));
        scene.Engine.Destroy(far.GameObject);
        scene.Steps(1);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var afterDestroy));
        near.GameObject.SetActive(true);
        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var afterOn));

        Assert.Equal("far", afterOff.GameObject.Name);
        Assert.Equal("last", afterDestroy.GameObject.Name);
        Assert.Equal("near", afterOn.GameObject.Name);
    }

    [Fact]
    public void A_collider_moved_by_code_is_found_where_it_now_is()
    {
        var box = scene.Box("box", new Vector3(0, 0, 5), Vector3.One);
        scene.Steps(1);

        box.Transform.Position = new Vector3(10, 0, 5);
        // Brings the moved transform into the physics world without running a step, so both the
        // ray queries and the bounds use the new place.
        scene.World.SyncTransforms();

        Assert.False(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ));
        Assert.True(scene.World.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ));
        Assert.Equal(new Vector3(10, 0, 5), box.Bounds.Center);
    }

    [Fact]
    public void Scale_and_centre_shape_the_collider()
    {
        var box = scene.Box("box", new Vector3(0, 0, 10), Vector3.One);
        box.Transform.LocalScale = new Vector3(1, 1, 4);
        // The centre offset is scaled with the box: 0.5 * 4 = 2 puts its middle at z = 12, and
        // half the scaled depth, 2, puts the near face at 10.
        box.Center = new Vector3(0, 0, 0.5f);
        scene.World.SyncTransforms();

        Assert.True(scene.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(new Vector3(1, 1, 4), box.Bounds.Size);
    }

    [Fact]
    public void Overlap_sphere_finds_what_touches_the_ball_on_the_mask()
    {
        // The box's centre lies outside the ball of radius 1, but its near face at 0.7 is inside,
        // so touching is enough.
        scene.Box("touching", new Vector3(1.2f, 0, 0), Vector3.One, layer: 12);
        scene.Box("other layer", new Vector3(-1.2f, 0, 0), Vector3.One, layer: 4);
        scene.Box("too far", new Vector3(0, 0, 3), Vector3.One, layer: 12);
        var results = new List<Collider>();

        // 4096 is 1 << 12, the mask for layer 12, which leaves out the equally close box on layer
        // 4.
        scene.World.OverlapSphere(Vector3.Zero, 1f, results, 4096);

        Assert.Equal(["touching"], results.Select(c => c.Name));
    }

    [Fact]
    public void Mesh_colliders_are_hit_by_rays_from_their_front_side()
    {
        var obj = scene.Engine.CreateGameObject("ramp");
        var mesh = obj.AddComponent<MeshCollider>();
        // The index order turns both triangles' front side up. A ray from below therefore passes
        // through, while a sphere cast from there still hits and reports a normal facing down.
        mesh.SetTriangles([new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)], [0, 2, 1, 0, 3, 2]);

        Assert.True(scene.World.Raycast(new Vector3(0.3f, 5, -0.4f), -Vector3.UnitY, out var above));
        Assert.False(scene.World.Raycast(new Vector3(0.3f, -5, -0.4f), Vector3.UnitY));
        Assert.True(scene.World.SphereCast(new Vector3(0.3f, -5, -0.4f), 0.3f, Vector3.UnitY, out var below));
        Assert.Equal(Vector3.UnitY, above.Normal);
        Assert.Equal(5f, above.Distance, 3);
        Assert.Equal(-1f, below.Normal.Y, 3);
        // Two indices do not make a triangle, so the call is refused.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([Vector3.Zero], [0, 0]));
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        var layers = scene.World.Layers;
        layers.SetName(8, "Cover");

        // These names exist without being set: 4096 is bit 12 and 8192 is bit 13. Several names
        // are joined with OR, here with bit 8 for the layer just named.
        Assert.Equal(4096, layers.GetMask("NoiseAlert"));
        Assert.Equal(8192 | 256, layers.GetMask("Ragdoll", "Cover"));
        Assert.Equal(8, layers.NameToLayer("Cover"));
        // An unknown name throws instead of giving an empty mask, so a misspelling cannot pass as
        // a query that finds nothing. A name already used by another layer is refused too, as the
        // lookup by name would become ambiguous.
        Assert.Throws<ArgumentException>(() => layers.GetMask("Covr"));
        Assert.Throws<ArgumentException>(() => layers.SetName(9, "Cover"));
    }
}
