/*
 * Checks how a bulletNormal ends: by age, by touching something that is not the kit player, or by
 * hurting that player. Each test loads an empty scene, fires through the Fire helper and steps
 * whole frames, then reads the bullet's destroyed state and the player's hit points. The bullet
 * flies by itself once created, so distances and frame counts decide what it can have touched.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

public class EnemyBulletTests
{
    [Fact]
    public void A_bullet_that_touches_nothing_is_gone_two_seconds_after_it_was_made()
    {
        using var game = new GameFixture();
        game.Load("Bullets", _ => { });
        var bullet = Fire(game.Engine, Vector3.Zero, Vector3.UnitY);

        // 118 frames fall just short of two seconds at 60 frames a second and 122 just past it,
        // which brackets the lifetime without relying on the exact frame.
        game.Frames(118);
        Assert.False(bullet.IsDestroyed);
        Assert.True(bullet.Transform.Position.Y > 300f);

        game.Frames(4);
        Assert.True(bullet.IsDestroyed);
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("Untagged", true)]
    [InlineData("Enemy", true)]
    public void A_bullet_that_touches_a_trigger_without_the_kit_player_is_gone_without_damage(string tag, bool triggerOnly)
    {
        using var game = new GameFixture();
        game.Load("Bullets", _ => { });
        var wall = game.Engine.CreateGameObject("Wall trigger");
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(0, 1, 30);
        wall.AddComponent<BoxCollider>(c =>
        {
            // The wall is thinner than one frame of flight: the first test has the bullet covering
            // over 300 units in 118 frames, more than 2.5 a frame. Comparing end positions alone
            // could step over it.
            c.Size = new Vector3(4, 4, 0.2f);
            c.IsTrigger = triggerOnly;
        });

        // Tagged "Player" yet no kit player on it: still no damage.
        var bystander = game.Engine.CreateGameObject("Player");
        bystander.Tag = "Player";
        bystander.Transform.Position = new Vector3(20, 0, 0);
        var player = bystander.AddComponent<FPSPlayer>();
        var bullet = Fire(game.Engine, new Vector3(0, 1, 0), Vector3.UnitZ);

        // Twenty frames are far below the two-second lifetime, so only the touch can explain the
        // bullet being gone.
        game.Frames(20);

        Assert.True(bullet.IsDestroyed);
        Assert.Equal(100f, player.hitPoints);
    }

    [Fact]
    public void A_bullet_that_reaches_the_kit_player_hurts_by_two_to_four_and_is_gone()
    {
        using var game = new GameFixture();
        game.Load("Bullets", _ => { });
        var obj = game.Engine.CreateGameObject("Player");
        obj.Tag = "Player";
        obj.Transform.Position = new Vector3(0, 1, 25);
        obj.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
        });
        var player = obj.AddComponent<FPSPlayer>();
        obj.AddComponent<PlayerInput>();
        var bullets = new List<bulletNormal>();
        for (var i = 0; i < 6; i++)
        {
            bullets.Add(Fire(game.Engine, new Vector3(0, 1, 0), Vector3.UnitZ).GetComponent<bulletNormal>()!);
            game.Frames(15);
        }

        Assert.All(bullets, b => Assert.True(b.IsDestroyed));
        var taken = 100f - player.hitPoints;
        // Six hits of 2 to 4 points each take between 6 × 2 = 12 and 6 × 4 = 24, so a missed
        // bullet or a double hit can show up here.
        Assert.InRange(taken, 12f, 24f);
        Assert.All(bullets, b => Assert.Contains(b.Damage, new[] { 2f, 3f, 4f }));
    }

    private static GameObject Fire(GameEngine engine, Vector3 from, Vector3 direction)
    {
        var obj = engine.CreateGameObject("Bullet");
        obj.Transform.SetPositionAndRotation(from, Mathx.LookRotation(direction));
        obj.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.05f;
            c.IsTrigger = true;
        });
        obj.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // Added last, once the trigger collider and the kinematic body are in place.
        obj.AddComponent<bulletNormal>();
        return obj;
    }
}
