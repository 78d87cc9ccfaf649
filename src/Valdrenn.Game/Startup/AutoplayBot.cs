using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Game.Enemies;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Input;
using Valdrenn.Kit.Player;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Startup;

/// <summary>
/// Plays whatever level is loaded, for smoke runs and screenshots: it walks ahead while it sees nobody, stops to
/// aim at the nearest enemy in plain sight (soldiers, squad enemies, zombies), fires through the player's own
/// weapons, reloads when the clip runs dry and throws a grenade now and then. It only drives the player's input and
/// gun, so every rule of the level applies to it as to a player.
/// </summary>
public sealed class AutoplayBot(GameEngine engine)
{
    // Deciding every few frames is plenty for the rules and keeps the bot's ray casts out of the frame budget.
    private const int DecideEvery = 6;
    private const float FirstGrenadeAfterSeconds = 2f;
    private const float GrenadeEverySeconds = 6f;
    private const float CloseEnough = 9f;

    private GameObject? player;
    private float nextGrenade = FirstGrenadeAfterSeconds;
    private int previousSlot = -1;
    private float grenadeGiveUp;

    /// <summary>Shots the bot's gun fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Grenades the bot threw so far.</summary>
    public int GrenadesThrown { get; private set; }

    /// <summary>Called once per frame, before the frame runs.</summary>
    public void Drive(int frame)
    {
        if (player is null || player.IsDestroyed)
        {
            player = engine.FindWithTag(PlayerFactory.PlayerTag);
            if (player is null)
            {
                return;
            }

            // The bot holds the controls; the on-screen sticks would write their own neutral values over it.
            if (engine.FindObjectOfType<MobleInputController>() is { } touch)
            {
                touch.Enabled = false;
            }
        }

        if (frame % DecideEvery != 0
            || player.GetComponent<PlayerInput>() is not { } input
            || player.GetComponent<PlayerWeapons>() is not { } weapons
            || player.GetComponentInChildren<SmoothMouseLook>()?.Transform is not { } eye)
        {
            return;
        }

        var now = engine.Time.TimeSinceStart;
        if (previousSlot >= 0)
        {
            // A throw under way: the grenade comes up, is thrown at the aim, and the gun goes back in hand.
            input.selectGrenadePress = false;
            if (NearestVisible(eye) is { } aim)
            {
                eye.Rotation = Mathx.LookRotation(aim - eye.Position + new Vector3(0f, 1.5f, 0f));
            }

            var thrown = weapons.CurrentSlot == PlayerWeapons.GrenadeSlot && (weapons.TryFire() || weapons.grenadeThrownState);
            if (thrown || now > grenadeGiveUp)
            {
                GrenadesThrown += thrown ? 1 : 0;
                input.selectWeaponSlot = previousSlot;
                previousSlot = -1;
            }

            return;
        }

        if (NearestVisible(eye) is not { } target)
        {
            // Nobody in sight: walk on and sweep the view round.
            input.moveY = 1f;
            input.lookX = 0.6f;
            return;
        }

        input.lookX = 0f;
        var to = target - eye.Position;
        input.moveY = to.Length() > CloseEnough * 2f ? 1f : 0f;
        eye.Rotation = Mathx.LookRotation(to);

        if (now >= nextGrenade && to.Length() is > CloseEnough and < 30f && weapons.CurrentSlot >= 0)
        {
            nextGrenade = now + GrenadeEverySeconds;
            grenadeGiveUp = now + 3f;
            previousSlot = weapons.CurrentSlot;
            input.selectGrenadePress = true;
            return;
        }

        if (weapons.TryFire())
        {
            ShotsFired++;
        }
        else if (weapons.NeedsReload)
        {
            input.reloadPress = true;
        }
    }

    // The aim point of the nearest living enemy with no wall between it and the eye.
    private Vector3? NearestVisible(Transform eye)
    {
        var physics = PhysicsWorld.Of(engine);
        physics.SyncTransforms();
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        void Consider(Transform body, Vector3 aim)
        {
            var to = aim - eye.Position;
            var distance = to.Length();
            if (distance < 0.5f || distance >= bestDistance || distance > 80f)
            {
                return;
            }

            // Characters are left out of the ray: only the level's walls and props can hide an enemy.
            if (physics.Raycast(eye.Position, to / distance, out var hit, distance - 0.3f, ~(1 << ZombieFactory.CharacterLayer))
                && !hit.Transform.IsChildOf(body))
            {
                return;
            }

            best = aim;
            bestDistance = distance;
        }

        foreach (var soldier in engine.FindObjectsOfType<TerroristController>())
        {
            if (soldier.GetComponent<EnemyHealth>() is { dead: true })
            {
                continue;
            }

            var chest = soldier.Transform.FindDeep(HumanoidBoneNames.Chest)?.Position ?? (soldier.Transform.Position + new Vector3(0f, 1.3f, 0f));
            Consider(soldier.Transform, chest + new Vector3(0f, 0.15f, 0f));
        }

        foreach (var enemy in engine.FindObjectsOfType<StateController>())
        {
            if (enemy.GetComponent<EnemyHealth>() is { dead: true })
            {
                continue;
            }

            var chest = enemy.Transform.FindDeep(HumanoidBoneNames.Chest)?.Position ?? (enemy.Transform.Position + new Vector3(0f, 1.3f, 0f));
            Consider(enemy.Transform, chest);
        }

        foreach (var zombie in engine.FindObjectsOfType<CharacterAI>())
        {
            if (!zombie.IsDead)
            {
                Consider(zombie.Transform, zombie.Transform.Position + new Vector3(0f, 1.2f, 0f));
            }
        }

        return best;
    }
}
