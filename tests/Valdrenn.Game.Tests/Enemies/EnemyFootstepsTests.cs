/*
 * Checks when an enemy's footsteps sound and which clip they use, by posing the feet by hand.
 * Walker builds a rigged body with EnemyFootsteps and the numbered footstep clips, and turns its
 * Animator off. Plant then puts one foot down, sets the walking speed and runs one frame, in which
 * the component may play a sound. The tests read the result from the fixture's list of audio
 * plays.
 */
using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Audio;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Enemies;

namespace Valdrenn.Game.Tests.Enemies;

public sealed class EnemyFootstepsTests
{
    [Fact]
    public void Feet_take_turns_and_a_clip_never_plays_twice_in_a_row()
    {
        using var game = new GameFixture();
        var (animator, steps) = Walker(game);
        var feet = new List<string>();
        // Twelve plants make eight steps: the second of each LL or RR pair is silent, which leaves
        // LRLRLRLR.
        foreach (var foot in "LLRRLRLLRLRR")
        {
            var before = game.Audio.Plays.Count();
            Plant(game, animator, foot == 'L', speed: 2f);
            // A longer play list after the plant means that this foot sounded.
            if (game.Audio.Plays.Count() > before)
            {
                feet.Add(foot.ToString());
            }
        }

        // A foot still planted, or planted again before the other, makes no second step.
        Assert.Equal("LRLRLRLR", string.Concat(feet));
        var clips = game.Audio.Plays.Select(p => p.ClipName).ToList();
        // The very first step may not use clip 0 either.
        Assert.NotEqual(steps.stepClips[0].Name, clips[0]);
        // Zipping the list with itself shifted by one compares each clip with the next.
        Assert.All(clips.Zip(clips.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.All(game.Audio.Plays, p => Assert.Equal(0.1f, p.Volume, 3));
    }

    /// <summary>
    /// The limit itself is silent; just above it, each of the four alternating plants sounds.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 0)]
    [InlineData(1.45f, 4)]
    public void No_step_sounds_at_a_walk_of_1_4_or_less(float speed, int expected)
    {
        using var game = new GameFixture();
        var (animator, _) = Walker(game);
        foreach (var foot in "LRLR")
        {
            Plant(game, animator, foot == 'L', speed);
        }

        Assert.Equal(expected, game.Audio.Plays.Count());
    }

    /// <summary>An animated body whose feet and speed the test sets by hand; its own animation is switched off.</summary>
    private static (Animator Animator, EnemyFootsteps Steps) Walker(GameFixture game)
    {
        var bank = GameFixture.Bank;
        GameObject body;
        using (game.Engine.BeginConstruction())
        {
            body = game.Engine.CreateGameObject("Walker");
            var animation = SoldierAnimators.Squad();
            new HumanoidRigBuilder().BuildAnimated(body, HumanoidOutfit.Default, animation.Controller, animation.Pose);
            body.AddComponent<EnemyFootsteps>(f => f.stepClips = [.. Enumerable.Range(1, SoundBank.FootstepCount).Select(i => bank.Get(SoundBank.Footstep(i)))]);
        }

        var animator = body.GetComponent<Animator>()!;
        animator.Enabled = false;
        return (animator, body.GetComponent<EnemyFootsteps>()!);
    }

    /// <summary>
    /// The planted foot is at z 0 and the other 0.5 ahead, both at the same height, so only the
    /// third argument, a copy of the planted foot's position, and z tell them apart.
    /// </summary>
    private static void Plant(GameFixture game, Animator animator, bool left, float speed)
    {
        var leftFoot = new Vector3(-0.12f, 0.08f, left ? 0f : 0.5f);
        var rightFoot = new Vector3(0.12f, 0.08f, left ? 0.5f : 0f);
        animator.RunIKPass(leftFoot, rightFoot, left ? leftFoot : rightFoot);
        // Moving speed times Frame in a time of Frame gives a velocity of exactly speed, whatever
        // the frame length.
        animator.SetRootMotion(new Vector3(0, 0, speed * GameFixture.Frame), Quaternion.Identity, GameFixture.Frame);
        game.Frames(1);
    }
}
