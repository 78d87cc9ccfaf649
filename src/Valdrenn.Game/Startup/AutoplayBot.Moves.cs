using System.Numerics;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Core;
using Valdrenn.Kit.Input;


namespace Valdrenn.Game.Startup;

// Where the bot goes and what it spends: the path to an enemy or a lookout, backing off, getting unstuck, medikits, armour and grenades.
public sealed partial class AutoplayBot
{
    private void UseResources(PlayerInput record, float now)
    {
        // Presses last one frame: the controls act on the press, not on holding.
        record.reloadPress = false;
        record.selectGrenadePress = false;
        record.medikitPress = false;
        record.armourPress = false;
        var w = weapons!;
        var store = GameController.Instance.storeManager;

        if (LowOnHealth() && store is not null && store.GetMediPackCount() > 0 && frameCount % 30 == 0)
        {
            record.medikitPress = true;
        }

        if (Human is not { UsesArmour: false } && store is not null && store.GetSelectedArmour() is var tier and >= 0
            && GameController.Instance.uiController is Gameplay.UIController { isArmourActivated: false } && frameCount % 30 == 15)
        {
            record.armourPress = true;
        }

        if (w.Current is { IsGrenade: false } gun && !w.IsReloading && w.IsReady
            && (gun.ammo == 0 || (gun.ammo < gun.stats.clipSize / 3 && !targetVisible)))
        {
            record.reloadPress = frameCount % 2 == 0;
        }

        if (Human is { UsesGrenades: false })
        {
            return;
        }

        if (targetVisible && target is { } foe && now >= nextGrenade && w.Current is { IsGrenade: false } && Constants.GetGrenadeCount() > 0)
        {
            var distance = Vector3.Distance(body!.Transform.Position, foe.Ground);
            // A pack of zombies is worth a grenade nearer than soldiers are: it comes on regardless.
            var nearest = foe.Kind == FoeKind.Zombie && Crowd(foe.Ground, 5f) >= 3 ? 6f : 9f;
            if (distance > nearest && distance < 26f && Crowd(foe.Ground, 6f) >= 2)
            {
                record.selectGrenadePress = true;
                nextGrenade = now + GrenadeCooldown;
                GrenadesThrown++;
            }
        }

        // One that hides where no bullet reaches (tucked into a corner of its cover) is flushed out with a grenade.
        if (!targetVisible && (Human is null || targetKnown) && target is { } hidden && now - lastSightTime > 8f && now >= nextGrenade && w.Current is { IsGrenade: false }
            && Constants.GetGrenadeCount() > 0 && Vector3.Distance(body!.Transform.Position, hidden.Ground) is > 4f and < 20f
            && MathF.Abs(hidden.Ground.Y - body.Transform.Position.Y) < 1.5f)
        {
            record.selectGrenadePress = true;
            nextGrenade = now + GrenadeCooldown;
            GrenadesThrown++;
        }
    }

    // The HUD's health bar turns to its warning colour low down: that is the prompt a novice heals on.
    private bool LowOnHealth()
    {
        if (Human is not { HealsOnHudWarning: true })
        {
            return body!.hitPoints < LowHealth;
        }

        if (healthBar is null || healthBar.GameObject.IsDestroyed)
        {
            var shown = (GameController.Instance.uiController as Gameplay.UIController)?.Health;
            healthBar = shown?.Transform.Parent?.GetComponent<Gameplay.HudBar>();
        }

        return healthBar is { slider: { } slider } bar ? slider.NormalizedValue <= bar.lowFraction : body!.hitPoints < LowHealth;
    }

    private int Crowd(Vector3 around, float radius)
    {
        var count = 0;
        foreach (var foe in foes)
        {
            // A person counts the ones they know of.
            if (Human is not null && !known.ContainsKey(foe.Root))
            {
                continue;
            }

            if (Vector3.DistanceSquared(foe.Ground, around) <= radius * radius)
            {
                count++;
            }
        }

        return count;
    }

    private void Move(PlayerInput record, Vector3 eye, float now)
    {
        var feet = body!.Transform.Position;
        var grid = engine.Services.TryGet<NavGrid>();
        Vector3? wanted = null;
        var distance = 0f;
        if (target is { } foe)
        {
            distance = Vector3.Distance(eye, foe.Aim);
            var keep = foe.Kind == FoeKind.Zombie ? 0f : foe.Kind == FoeKind.Squad ? 14f : 12f;
            if (!targetVisible)
            {
                // An enemy up on a roof is not reached by walking to where it stands, only seen from a distance.
                var elevated = foe.Ground.Y - feet.Y > 1.5f;
                wanted = !elevated && lastSeen is { } seen && Vector3.Distance(seen, foe.Ground) < 3f && Flat(seen - feet).Length() > 2f ? seen : VantageOf(foe, grid, feet);

                // Waiting at a lookout that shows nothing gets a player nowhere: every so often, walk right up to it.
                var unseenFor = now - lastSightTime;
                if (!elevated && unseenFor > 6f && unseenFor % 10f < 4f)
                {
                    wanted = foe.Ground;
                }
            }
            else if (distance > keep + 8f)
            {
                wanted = foe.Ground;
            }
        }

        var direction = Vector3.Zero;
        if (wanted is { } where && grid is not null)
        {
            if (now >= nextPath || Vector3.DistanceSquared(where, goal) > 4f)
            {
                goal = where;
                nextPath = now + RepathSeconds;
                if (!grid.FindPath(feet, where, path))
                {
                    path.Clear();
                    path.Add(where);
                }
            }

            while (path.Count > 1 && Flat(path[0] - feet).Length() < 0.7f)
            {
                path.RemoveAt(0);
            }

            if (path.Count > 0 && Flat(path[0] - feet).Length() > 0.4f)
            {
                direction = Vector3.Normalize(Flat(path[0] - feet));
            }

            GiveUpBlindLookout(direction, now);
        }
        else if (targetVisible && target is { Kind: FoeKind.Zombie } close && distance < 7f)
        {
            // Back away from a zombie at arm's length, firing; with a wall behind, sideways, or the backing walks
            // the player into a corner where the crowd closes in.
            var away = -Flat(close.Ground - feet);
            direction = away.LengthSquared() > 1e-4f ? Retreat(Vector3.Normalize(away), feet, grid) : Vector3.Zero;
        }
        else if (targetVisible && Human is not { StrafesInFight: false })
        {
            // Standing still in sight of a rifle is how players die: a slow side step keeps the aim and spoils theirs.
            var side = Vector3.Cross(Vector3.UnitY, Flat(target!.Value.Ground - feet));
            direction = side.LengthSquared() > 1e-4f ? Vector3.Normalize(side) * (MathF.Sin(now * 0.9f) * 0.6f) : Vector3.Zero;
        }

        direction = Unstick(direction, feet, now);
        walking = direction.LengthSquared() > 0.01f;
        var camera = look!.Transform;
        var forward = Flat(camera.Forward);
        var right = Flat(camera.Right);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        record.moveY = Math.Clamp(Vector3.Dot(direction, forward), -1f, 1f);
        record.moveX = Math.Clamp(Vector3.Dot(direction, right), -1f, 1f);
        record.sprintHold = false;
    }

    // Standing at the goal with the enemy still out of sight: the spot is no lookout, so the next search skips it.
    private void GiveUpBlindLookout(Vector3 direction, float now)
    {
        if (targetVisible || direction.LengthSquared() > 0f)
        {
            arrivedSince = float.NaN;
            return;
        }

        if (float.IsNaN(arrivedSince))
        {
            arrivedSince = now;
        }
        else if (now - arrivedSince > LookoutPatience)
        {
            deadLookouts.RemoveAll(d => d.Until <= now);
            deadLookouts.Add((goal, now + LookoutBanSeconds));
            arrivedSince = float.NaN;
            nextPath = 0f;
        }
    }

    private bool IsDeadLookout(Vector3 spot)
    {
        var now = engine.Time.TimeSinceStart;
        foreach (var (dead, until) in deadLookouts)
        {
            if (until > now && Flat(dead - spot).Length() < LookoutBanRadius)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Retreat(Vector3 away, Vector3 feet, NavGrid? grid)
    {
        if (grid is null)
        {
            return away;
        }

        var side = Vector3.Cross(Vector3.UnitY, away);
        foreach (var option in (ReadOnlySpan<Vector3>)[away, Vector3.Normalize(away + side), Vector3.Normalize(away - side), side, -side])
        {
            if (grid.IsWalkable(feet + (option * 2f)))
            {
                return option;
            }
        }

        return Vector3.Zero;
    }

    // A player who walks into a corner steps aside and hops; so does the bot when it has not got anywhere.
    private Vector3 Unstick(Vector3 direction, Vector3 feet, float now)
    {
        input!.jumpPress = false;
        if (direction.LengthSquared() < 0.25f)
        {
            stuckFrom = feet;
            stuckSince = now;
            return direction;
        }

        if (now < unstickUntil)
        {
            input.jumpPress = frameCount % 20 == 0;
            return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction) * unstickSide - (direction * 0.3f));
        }

        if (Flat(feet - stuckFrom).Length() > 0.8f)
        {
            stuckFrom = feet;
            stuckSince = now;
        }
        else if (now - stuckSince > 1.5f)
        {
            unstickUntil = now + 0.8f;
            unstickSide = -unstickSide;
            stuckSince = now + 0.8f;
            nextPath = 0f;
        }

        return direction;
    }

    // A walkable spot on the player's own level with a clear line to where the enemy shows when it stands up: round
    // it at middle distance first, then nearer and farther. Failing that, back off along the line to it, since
    // what cannot be seen from close below a roof often can from farther out, and round it from there.
    private Vector3 VantageOf(Foe foe, NavGrid? grid, Vector3 feet)
    {
        var away = Flat(feet - foe.Ground);
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var retreat = foe.Ground + (away * 16f);
        retreat.Y = feet.Y;
        if (grid is null)
        {
            return retreat;
        }

        var standing = foe.Ground + new Vector3(0f, 1.7f, 0f);
        var elevated = foe.Ground.Y - feet.Y > 1.5f;
        var physics = PhysicsWorld.Of(engine);
        Vector3? best = null;
        ReadOnlySpan<float> radii = elevated ? [10f, 15f, 21f, 28f] : [6f, 11f, 17f, 24f];
        var eyeHeight = look!.Transform.Position.Y - feet.Y;

        // First where the enemy can be seen as it is now (round its cover); only then where it would show standing.
        for (var pass = 0; pass < 2 && best is null; pass++)
        {
            for (var r = 0; r < radii.Length; r++)
            {
                for (var i = 0; i < 16; i++)
                {
                    var angle = i * MathF.PI / 8f;
                    var probe = foe.Ground + new Vector3(MathF.Sin(angle) * radii[r], 0f, MathF.Cos(angle) * radii[r]);
                    probe.Y = feet.Y;
                    if (!grid.SamplePosition(probe, 1.5f, out var spot) || MathF.Abs(spot.Y - feet.Y) > 1f || IsDeadLookout(spot))
                    {
                        continue;
                    }

                    var eye = spot + new Vector3(0f, eyeHeight, 0f);
                    var seen = pass == 0 ? CanSee(eye, foe.Aim, foe.Root) || CanSee(eye, foe.Head, foe.Root) : CanSee(eye, standing, foe.Root);
                    if (!seen)
                    {
                        continue;
                    }

                    candidates.Add((spot, Flat(spot - feet).Length() + (r * 3f)));
                }
            }

            // The nearest lookouts first, and only one the player can walk to: a fence may stand between.
            candidates.Sort((a, b) => a.Cost.CompareTo(b.Cost));
            for (var i = 0; i < candidates.Count && i < 8; i++)
            {
                if (grid.FindPath(feet, candidates[i].Spot, probePath, out var complete) && complete)
                {
                    best = candidates[i].Spot;
                    break;
                }
            }

            candidates.Clear();
        }

        if (best is { } found)
        {
            return found;
        }

        var fallback = grid.SamplePosition(retreat, 4f, out var back) ? back : retreat;
        if (!IsDeadLookout(fallback))
        {
            return fallback;
        }

        // Backed off and still blind there too: go round it, a side at a time, as a person walks round a stack.
        for (var turn = 1; turn < 8; turn++)
        {
            var angle = ((turn + 1) / 2) * (turn % 2 == 0 ? -1f : 1f) * MathF.PI / 4f;
            var round = foe.Ground + (Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)) * 16f);
            round.Y = feet.Y;
            if (grid.SamplePosition(round, 4f, out var side) && !IsDeadLookout(side))
            {
                return side;
            }
        }

        return fallback;
    }
}
