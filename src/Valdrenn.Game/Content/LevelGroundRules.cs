using System.Numerics;

namespace Valdrenn.Game.Content;

/// <summary>
/// Holds every point of a level list against the ground of its place: the player's start, every slot, every
/// point a soldier walks, runs or takes cover to and every point a zombie wave comes from. Slots are posts and
/// may stand on a raised top; everything else is walked to or from and must be walkable ground.
/// </summary>
internal sealed class LevelGroundRules(string file, ILevelGround ground, List<ContentException> problems)
{
    public void Check(LevelListRecord list)
    {
        for (var i = 0; i < list.Levels.Length; i++)
        {
            var level = list.Levels[i];
            var at = $"$.levels[{i}]";
            var place = level.Environment;
            Stand(place, level.PlayerSpawn.Position, at + ".playerSpawn", post: false);
            for (var g = 0; g < level.Groups.Length; g++)
            {
                var groupAt = $"{at}.groups[{g}]";
                var group = level.Groups[g];
                for (var s = 0; s < group.SoldierSlots.Length; s++)
                {
                    var slot = group.SoldierSlots[s];
                    var slotAt = $"{groupAt}.soldierSlots[{s}]";
                    Stand(place, slot.Position, slotAt, post: true);
                    Walk(place, slot.WalkingPoints, slotAt + ".walkingPoints");
                    Walk(place, slot.AlertPoints, slotAt + ".alertPoints");
                    Walk(place, slot.CoverPoints, slotAt + ".coverPoints");
                    Walk(place, slot.MoveWhileFire, slotAt + ".moveWhileFire");
                }

                for (var q = 0; q < group.SquadSlots.Length; q++)
                {
                    Stand(place, group.SquadSlots[q].Position, $"{groupAt}.squadSlots[{q}]", post: true);
                }
            }

            if (level.Waves is { } waves)
            {
                Walk(place, [.. waves.FirstWavePoints.Select(p => p.Position)], at + ".waves.firstWavePoints");
                Walk(place, [.. waves.WavePoints.Select(p => p.Position)], at + ".waves.wavePoints");
            }
        }
    }

    private void Walk(string place, float[][] points, string at)
    {
        for (var k = 0; k < points.Length; k++)
        {
            Stand(place, points[k], $"{at}[{k}]", post: false);
        }
    }

    private void Stand(string place, float[] position, string at, bool post)
    {
        if (ground.Problem(place, new Vector3(position[0], position[1], position[2]), post) is { } problem)
        {
            problems.Add(new ContentException(file, at, problem));
        }
    }
}
