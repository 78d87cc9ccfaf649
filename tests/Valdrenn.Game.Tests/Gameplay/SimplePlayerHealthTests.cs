/*
 * Checks that damage sent as a HitCallback message and damage given straight to TakeDamage both
 * reach the same player, and that arrows are kept per shooter. Four hits land first, then health,
 * arrow count, angles and fading are checked in that order.
 */
using System.Numerics;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Gameplay;

public class SimplePlayerHealthTests
{
    [Fact]
    public void A_shot_through_HitCallback_hurts_the_kit_player_and_points_an_arrow_at_the_shooter_until_it_fades()
    {
        using var game = new GameFixture();
        game.Load("Hurt", _ => { });
        var canvas = Ui.Canvas(game.Engine, "HUD");
        var obj = game.Engine.CreateGameObject("Player");
        obj.Tag = "Player";
        var player = obj.AddComponent<FPSPlayer>();
        var health = obj.AddComponent<SimplePlayerHealth>(h =>
        {
            h.canvas = canvas.Transform;
            h.hurtIndicatorTemplate = HurtIndicator.CreateTemplate();
        });
        var shooter = game.Engine.CreateGameObject("Soldier");
        shooter.Transform.Position = new Vector3(10, 0, 0);
        var behind = game.Engine.CreateGameObject("Soldier behind");
        behind.Transform.Position = new Vector3(0, 0, -10);

        // Two hits from the same shooter must share one arrow.
        obj.SendMessageUpwards(nameof(HealthManager.HitCallback), new HealthManager.DamageInfo(Vector3.Zero, Vector3.UnitX, 7f, null, shooter));
        obj.SendMessageUpwards(nameof(HealthManager.HitCallback), new HealthManager.DamageInfo(Vector3.Zero, Vector3.UnitX, 3f, null, shooter));
        // No shooter is given here, so health drops but no arrow is added.
        health.TakeDamage(Vector3.Zero, Vector3.UnitX, 5f, null, null);
        health.TakeDamage(Vector3.Zero, Vector3.UnitZ, 1f, null, behind);

        // 100 - 7 - 3 - 5 - 1 = 84, held alike by both components.
        Assert.Equal(84f, player.hitPoints);
        Assert.Equal(84f, health.health);
        Assert.Equal(2, health.hurtUI!.Count);
        var arrows = game.Engine.FindObjectsOfType<HurtIndicator>().OrderBy(a => MathF.Abs(a.angle)).ToList();
        game.Frames(1);
        Assert.Equal(90f, arrows[0].angle, 1f);
        // Straight behind may read as 180 or -180, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(arrows[1].angle), 1f);

        game.Frames(120);
        Assert.Equal(0, health.hurtUI.Count);
        Assert.All(arrows, a => Assert.True(a.IsDestroyed));
    }
}
