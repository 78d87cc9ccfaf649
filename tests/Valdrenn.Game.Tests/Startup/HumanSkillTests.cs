using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Gameplay;
using Valdrenn.Game.Scenes.Geometry;
using Valdrenn.Game.Startup;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Tests.Startup;

/// <summary>
/// The human skills on campaign level 1, entered by the menu, with every soldier but one switched off so that one
/// can be put where the test needs it: ahead, off to the side, or behind a wall.
/// </summary>
public sealed class HumanSkillTests : IDisposable
{
    private const float Frame = PlaythroughSession.FrameTime;
    private readonly GameFixture game = new();
    private PlayerInput input = null!;
    private SmoothMouseLook look = null!;
    private TerroristController foe = null!;

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(PlaySkill.Average)]
    [InlineData(PlaySkill.Novice)]
    public void The_first_shot_waits_for_the_reaction_time_after_the_enemy_comes_into_sight(PlaySkill skill)
    {
        // With an aim that lands true at once, the reaction alone holds the shot back.
        var person = HumanSkill.For(skill)! with { FirstAimError = 0f, SteadyError = 0f, TrackingLag = 0f };
        var bot = Ready(skill, person);
        Show(angle: 0f, distance: 9f);
        var shown = game.Engine.Time.TimeSinceStart;

        var firstShot = FramesUntil(bot, 120, () => input.fireHold);

        Assert.NotNull(firstShot);
        var waited = firstShot.Value - shown;
        Assert.InRange(waited, (person.ReactionSeconds * (1f - person.ReactionSpread)) - 0.001f, (person.ReactionSeconds * (1f + person.ReactionSpread)) + 0.25f);
    }

    [Theory]
    [InlineData(PlaySkill.Average)]
    [InlineData(PlaySkill.Novice)]
    public void A_flick_turns_no_faster_than_the_skill_allows_and_comes_to_rest_on_the_enemy(PlaySkill skill)
    {
        var person = HumanSkill.For(skill)!;
        var bot = Ready(skill, person);
        Show(angle: 40f, distance: 9f);

        var fastest = 0f;
        for (var i = 0; i < 90; i++)
        {
            bot.Drive();
            var turned = MathF.Sqrt((input.lookX * input.lookX) + (input.lookY * input.lookY)) * look.sensitivityAmt;
            Assert.True(turned <= AutoplayBot.TurnLimit(person, Frame) + 1e-3f, $"turned {turned:0.00}° in one frame");
            fastest = MathF.Max(fastest, turned);
            game.Frames(1);
        }

        // The flick is used, and the aim ends near the enemy, off by no more than the skill's first error.
        Assert.True(fastest > AutoplayBot.TurnLimit(person, Frame) * 0.9f, $"the fastest turn was {fastest:0.00}° a frame");
        Assert.True(AngleTo(foe.Transform.Position + new Vector3(0f, 1.3f, 0f)) < person.FirstAimError * 1.5f + 1f);
    }

    [Theory]
    [InlineData(PlaySkill.Average)]
    [InlineData(PlaySkill.Novice)]
    public void An_enemy_behind_a_wall_is_not_aimed_at_until_it_is_heard(PlaySkill skill)
    {
        var bot = Ready(skill, null);
        var eye = look.Transform;
        var feet = eye.Parent!.Position;
        var behind = -Flat(eye.Forward);
        SolidBlock.Create(game.Engine.Scenes.ActiveScene, "Test Wall", feet + (behind * 6f) + new Vector3(0f, 2f, 0f), new Vector3(6f, 4f, 6f), new Material(Color.Gray));
        Show(angle: 180f, distance: 12f);
        var chest = foe.Transform.Position + new Vector3(0f, 1.3f, 0f);
        Assert.False(Clear(eye.Position, chest), "the wall hides the enemy");

        for (var i = 0; i < 60; i++)
        {
            bot.Drive();
            Assert.False(input.fireHold);
            game.Frames(1);
        }

        Assert.False(bot.Knows(foe.Transform));
        Assert.True(AngleTo(chest) > 60f, $"the view turned to within {AngleTo(chest):0}° of an enemy it cannot know of");

        // A hit from it puts a hurt arrow up: now it is known, and the view turns to where the arrow points.
        var health = look.Transform.Parent!.GetComponent<SimplePlayerHealth>()!;
        health.TakeDamage(chest, -behind, 1f, null, foe.GameObject);
        var turned = FramesUntil(bot, 90, () => AngleTo(chest) < 10f);
        Assert.True(bot.Knows(foe.Transform));
        Assert.NotNull(turned);
    }

    [Fact]
    public void The_same_seed_plays_the_same_level_the_same_way()
    {
        string Play(GameFixture fixture)
        {
            Tests.EndToEnd.PlayRig.Install(fixture.Engine);
            PlaythroughSession.Enter(fixture.Engine, "campaign", 1);
            var report = new PlaythroughSession(fixture.Engine, "campaign", 1, PlaySkill.Novice) { TimeLimit = 120f }.Run();
            Assert.Equal("novice", report.Skill);
            return (report with { StepMedianMs = 0, StepP95Ms = 0 }).ToJson();
        }

        var first = Play(game);
        using var again = new GameFixture();
        Assert.Equal(first, Play(again));
    }

    private AutoplayBot Ready(PlaySkill skill, HumanSkill? person)
    {
        Tests.EndToEnd.PlayRig.Install(game.Engine);
        PlaythroughSession.Enter(game.Engine, "campaign", 1);
        game.Frames(5);
        var soldiers = game.Engine.FindObjectsOfType<TerroristController>().ToList();
        Assert.NotEmpty(soldiers);
        foe = soldiers[0];
        foreach (var soldier in soldiers)
        {
            soldier.GameObject.SetActive(false);
        }

        var player = game.Engine.FindWithTag(PlayerFactory.PlayerTag)!;
        input = player.GetComponent<PlayerInput>()!;
        look = player.GetComponentInChildren<SmoothMouseLook>()!;
        var bot = new AutoplayBot(game.Engine, skill, 3) { Human = person ?? HumanSkill.For(skill) };

        // Nothing to see yet: the bot settles in.
        for (var i = 0; i < 30; i++)
        {
            bot.Drive();
            Assert.False(input.fireHold);
            game.Frames(1);
        }

        return bot;
    }

    // The one soldier comes into the level at a bearing from where the view looks, on the player's ground.
    private void Show(float angle, float distance)
    {
        var eye = look.Transform;
        var feet = eye.Parent!.Position;
        var way = Vector3.Transform(Flat(eye.Forward), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * Mathx.Deg2Rad));
        foe.Transform.Position = feet + (way * distance);
        foe.Transform.Rotation = Mathx.LookRotation(-way);
        foe.GameObject.SetActive(true);
    }

    private float? FramesUntil(AutoplayBot bot, int frames, Func<bool> done)
    {
        for (var i = 0; i < frames; i++)
        {
            bot.Drive();
            if (done())
            {
                return game.Engine.Time.TimeSinceStart;
            }

            game.Frames(1);
        }

        return null;
    }

    private float AngleTo(Vector3 point) => Mathx.Angle(Mathx.Rotate(look.originalRotation * look.xQuaternion * look.yQuaternion, Vector3.UnitZ), point - look.Transform.Position);

    private bool Clear(Vector3 from, Vector3 to) =>
        !PhysicsWorld.Of(game.Engine).Raycast(from, Vector3.Normalize(to - from), out _, Vector3.Distance(from, to) - 0.3f, ~(1 << ZombieFactory.CharacterLayer));

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(new Vector3(v.X, 0f, v.Z));
}
