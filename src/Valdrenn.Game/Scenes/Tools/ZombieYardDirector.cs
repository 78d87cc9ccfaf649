using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit;
using Valdrenn.Kit.AI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Runs the zombie yard: sends in the three kinds, keeps the stand-in player alive, shoots a zombie now and then
/// through its hit-boxes so deaths and body removal show, tops the yard up, and captions what is going on.
/// </summary>
public sealed class ZombieYardDirector : OverlayDrawer
{
    private readonly List<CharacterAI> zombies = [];
    private readonly Dictionary<string, int> kills = [];
    private FPSPlayer? player;
    private float nextShot = 3f;
    private float nextSpawn = 6f;
    private int spawned;
    private HookClaim<Action<GameObject>>? killedClaim;

    /// <summary>Zombies dropped by the scripted shots so far.</summary>
    public int Kills { get; private set; }

    /// <summary>The zombies sent in, alive or dead.</summary>
    public IReadOnlyList<CharacterAI> Zombies => zombies;

    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        var scale = height / 1080f;
        var text = $"Player {player?.hitPoints ?? 0f:0} HP   Zombie {Count("Zombie")}  ZombieAnimal {Count("ZombieAnimal")}  BigZombie {Count("BigZombie")} killed";
        overlay.RoundedRect(24f * scale, 24f * scale, 1020f * scale, 58f * scale, 12f * scale, new Color(16, 20, 14, 170));
        overlay.Text(text, 44f * scale, 38f * scale, 30f * scale, new Color(200, 230, 170));
    }

    protected override void Start()
    {
        ZombieSpawning.RegisterKinds(Engine);
        player = Engine.FindWithTag(PlayerFactory.PlayerTag)?.GetComponent<FPSPlayer>();
        killedClaim = KitHooks.Of(Engine).Claim(KitHookSlots.CharacterKilled, body =>
        {
            var kind = body.GetComponent<CharacterAI>()?.Kind.Name ?? body.Name;
            kills[kind] = Count(kind) + 1;
        });

        // The first wave: ordinary zombies across the yard, crawlers at the sides, a brute behind the barrier, and
        // two in the south corners beside the camera, so the off-screen arrows have something to point at.
        Spawn("Zombie", new Vector3(-4f, 0f, 4f));
        Spawn("Zombie", new Vector3(2f, 0f, 8f));
        Spawn("Zombie", new Vector3(5f, 0f, -2f));
        Spawn("ZombieAnimal", new Vector3(-11f, 0f, -9f));
        Spawn("ZombieAnimal", new Vector3(11f, 0f, 1f));
        Spawn("BigZombie", new Vector3(-3f, 0f, 10f));
        Spawn("ZombieAnimal", new Vector3(-13f, 0f, -12.5f));
        Spawn("Zombie", new Vector3(13f, 0f, -12f));
    }

    protected override void OnDestroy() => killedClaim?.Dispose();

    protected override void Update()
    {
        var now = Time.TimeSinceStart;

        // The stand-in is not the subject here: keep it on its feet so the zombies keep coming.
        if (player is not null && player.hitPoints < 40f)
        {
            player.SetHitPoints(player.maximumHitPoints);
        }

        if (now >= nextShot)
        {
            nextShot = now + 2.5f;
            Shoot();
        }

        if (now >= nextSpawn)
        {
            nextSpawn = now + 5f;
            if (zombies.Count(z => !z.IsDead) < 7)
            {
                var kind = ZombieContent.RequiredKinds[spawned % ZombieContent.RequiredKinds.Count];
                Spawn(kind, new Vector3(Engine.Random.Range(-12f, 12f), 0f, 12f));
            }
        }
    }

    private int Count(string kind) => kills.GetValueOrDefault(kind);

    private void Spawn(string kind, Vector3 at)
    {
        var obj = Engine.Instantiate(kind, at, Mathx.Euler(0f, 180f, 0f));
        var ai = obj.GetComponent<CharacterAI>()!;
        ai.followPlayer = true;
        zombies.Add(ai);
        spawned++;
    }

    /// <summary>A shot from the player's eye at the nearest zombie in view: the head if it is close, else the body.</summary>
    private void Shoot()
    {
        if (player is null)
        {
            return;
        }

        var eye = player.Transform.Position + new Vector3(0f, 1.6f, 0f);
        CharacterAI? target = null;
        var best = float.MaxValue;
        foreach (var z in zombies)
        {
            var d = Vector3.DistanceSquared(z.Transform.Position, eye);
            if (!z.IsDead && !z.IsDestroyed && z.Transform.Position.Z > player.Transform.Position.Z && d < best)
            {
                best = d;
                target = z;
            }
        }

        if (target is null)
        {
            return;
        }

        var part = best < 36f ? "Head" : "Body";
        var box = target.GetComponentsInChildren<CharacterHitbox>().FirstOrDefault(h => h.CompareTag(part));
        var direction = box is null ? Vector3.UnitZ : Vector3.Normalize(box.Transform.Position - eye);
        box?.ApplyDamage(45f, direction, eye, player.Transform, true, false);
        if (target.IsDead)
        {
            Kills++;
        }
    }
}
