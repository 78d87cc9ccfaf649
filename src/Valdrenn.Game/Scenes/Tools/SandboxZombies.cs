using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Game.Content;
using Valdrenn.Game.Gameplay;
using Valdrenn.Kit;
using Valdrenn.Kit.AI;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Keeps one zombie of each kind hunting the sandbox player: they come in from the north wall a few seconds after
/// the start, and each one killed is replaced by another of its kind.
/// </summary>
public sealed class SandboxZombies : Component
{
    private readonly List<GameObject> hunting = [];
    private HookClaim<Action<GameObject>>? killedClaim;

    /// <summary>Seconds before the first zombies come in.</summary>
    public float FirstWave { get; set; } = 6f;

    /// <summary>Seconds between a kill and its replacement.</summary>
    public float Replacement { get; set; } = 4f;

    public IReadOnlyList<GameObject> Hunting => hunting;

    public int Killed { get; private set; }

    protected override void Start()
    {
        ZombieSpawning.RegisterKinds(Engine);

        killedClaim = KitHooks.Of(Engine).Claim(KitHookSlots.CharacterKilled, dead =>
        {
            killedClaim?.Previous?.Invoke(dead);
            OnKilled(dead);
        });
        Invoke(nameof(FirstComers), FirstWave);
    }

    protected override void OnDestroy() => killedClaim?.Dispose();

    private void FirstComers()
    {
        for (var i = 0; i < ZombieContent.RequiredKinds.Count; i++)
        {
            Spawn(ZombieContent.RequiredKinds[i], -8f + (i * 8f));
        }
    }

    private void OnKilled(GameObject dead)
    {
        if (!hunting.Remove(dead))
        {
            return;
        }

        Killed++;
        var kind = dead.GetComponent<CharacterAI>()?.Kind.Name ?? ZombieContent.RequiredKinds[0];
        StartCoroutine(Replace(kind));
    }

    private System.Collections.IEnumerator Replace(string kind)
    {
        yield return new WaitForSeconds(Replacement);
        Spawn(kind, Engine.Random.Range(-12f, 12f));
    }

    private void Spawn(string kind, float x)
    {
        var zombie = Engine.Instantiate(kind, new Vector3(x, 0f, SandboxScene.HalfSize - 2f), Mathx.Euler(0f, 180f, 0f));
        zombie.GetComponent<CharacterAI>()!.followPlayer = true;
        hunting.Add(zombie);
    }
}
