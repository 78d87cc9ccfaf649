/*
 * Covers the two kinds of on-screen hints: arrows toward enemies outside the view, and marks
 * showing where damage came from. The arrow tests fetch OffScreenIndicators for an engine, fill it
 * by direct registration or through a target component, and look at what it lists or collects. The
 * hurt-mark tests need no engine, since HurtIndicators takes its time steps and positions from the
 * caller.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.UI;

namespace Valdrenn.Game.Tests.Kit;

public class IndicatorTests
{
    private const float Width = 1280f;
    private const float Height = 720f;

    [Fact]
    public void Arrows_point_only_at_registered_enemies_out_of_view()
    {
        using var game = new GameFixture();
        var engine = game.Engine;
        var indicators = OffScreenIndicators.Of(engine);
        var camera = new RenderCamera { Position = new Vector3(0, 1.6f, 0), FieldOfView = 60f };
        var inView = Enemy(engine, new Vector3(0, 0, 10));
        // About 80 degrees off the camera's +Z axis, well outside a 60 degree field of view.
        var right = Enemy(engine, new Vector3(30, 0, 5));
        var behindLeft = Enemy(engine, new Vector3(-4, 0, -10));
        // Mirrors the enemy on the right but is never registered, so being out of view alone must
        // not produce an arrow.
        var unregistered = Enemy(engine, new Vector3(-30, 0, 5));
        indicators.Register(inView, OffScreenIndicators.ZombieType);
        indicators.Register(right, OffScreenIndicators.SoldierType);
        indicators.Register(behindLeft, OffScreenIndicators.ZombieType);

        var arrows = new List<OffScreenIndicators.Arrow>();
        indicators.Collect(camera, Width, Height, arrows, margin: 40f);

        // Arrows come in the order of registration, with the visible enemy left out.
        Assert.Equal([right, behindLeft], arrows.Select(a => a.Target));
        var toRight = arrows[0];
        Assert.Equal(OffScreenIndicators.SoldierType, toRight.Type);
        // The arrow is held 40 units inside the right edge, at 1280 - 40 = 1240.
        Assert.Equal(Width - 40f, toRight.Position.X, 1);
        // A cosine of at least 0.9 keeps the angle within about 26 degrees of pointing right.
        Assert.InRange(MathF.Cos(toRight.Angle), 0.9f, 1f);
        var behind = arrows[1];
        Assert.True(behind.Position.X < Width / 2 && behind.Position.Y > Height / 2, $"behind-left shown at {behind.Position}");

        indicators.Remove(right);
        // The same list is passed again and must end up with the new result only, not with old
        // arrows in front.
        indicators.Collect(camera, Width, Height, arrows);
        Assert.Equal([behindLeft], arrows.Select(a => a.Target));
    }

    [Fact]
    public void An_indicator_target_is_listed_only_while_its_object_is_switched_on()
    {
        using var game = new GameFixture();
        var obj = game.Engine.CreateGameObject("Enemy");
        // The type is set in the AddComponent callback, and the entry must be listed with it
        // before any frame has run.
        obj.AddComponent<OffScreenIndicatorTarget>(t => t.indicatorType = OffScreenIndicators.SoldierType);
        var indicators = OffScreenIndicators.Of(game.Engine);

        Assert.Equal(OffScreenIndicators.SoldierType, Assert.Single(indicators.Targets).Type);
        obj.SetActive(false);
        Assert.Empty(indicators.Targets);
        obj.SetActive(true);
        Assert.True(indicators.Contains(obj.Transform));
        game.Engine.Destroy(obj);
        // Switching off takes effect at once, whereas destruction is given a frame before the list
        // is checked.
        game.Frames(1);
        Assert.Empty(indicators.Targets);
    }

    [Fact]
    public void Hurt_marks_are_kept_one_per_attacker_refreshed_by_new_hits_and_fade_away()
    {
        var hurt = new HurtIndicators { DecayFactor = 0.25f };
        var zombie = new object();
        hurt.Show(zombie, new Vector3(5, 0, 0));
        hurt.Tick(1f);
        // A new mark starts at strength 1 and, with a factor of 0.25, is down to 0.25 after one
        // second.
        Assert.Equal(0.25f, Assert.Single(hurt.Marks).Strength, 3);

        // The same attacker object finds its existing mark, which moves and returns to full
        // strength in place. The second attacker adds a mark of its own.
        hurt.Show(zombie, new Vector3(-5, 0, 0));
        hurt.Show("soldier", new Vector3(0, 0, -5));
        Assert.Equal(2, hurt.Marks.Count);
        Assert.Equal(1f, hurt.Marks[0].Strength);
        Assert.Equal(-5f, hurt.Marks[0].Position.X);

        hurt.Tick(3f);
        Assert.Empty(hurt.Marks);
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, 0f, -90f)]
    [InlineData(0f, -10f, 180f)]
    public void A_hurt_mark_bears_clockwise_from_straight_ahead(float x, float z, float expected)
    {
        var bearing = HurtIndicators.Bearing(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 0, z));
        // Compares through DeltaAngle because 180 and -180 are the same bearing, so either result
        // passes for a hit from behind.
        Assert.Equal(0f, Mathx.DeltaAngle(expected, bearing), 2);
    }

    /// <summary>
    /// A bare object is enough, as the indicators are registered by transform.
    /// </summary>
    private static Transform Enemy(GameEngine engine, Vector3 at)
    {
        var obj = engine.CreateGameObject("Enemy");
        obj.Transform.Position = at;
        return obj.Transform;
    }
}
