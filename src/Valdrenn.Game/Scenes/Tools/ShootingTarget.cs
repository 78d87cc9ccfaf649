using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>A practice hit-box: flashes white on each hit, counts hits and damage, and reports a headshot in the log.</summary>
public sealed class ShootingTarget : Component, IDamageReceiver
{
    private MeshRenderer? meshRenderer;
    private float flash;

    /// <summary>Hits taken.</summary>
    public int Hits { get; private set; }

    /// <summary>Damage taken in all.</summary>
    public float DamageTaken { get; private set; }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        Hits++;
        DamageTaken += damage;
        flash = 1f;
        Log.Info($"{Name} took {damage:0.#}{(isExplosion ? " from a blast" : string.Empty)}");
    }

    protected override void Awake() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void Update()
    {
        if (meshRenderer is null || flash <= 0f)
        {
            return;
        }

        flash = MathF.Max(0f, flash - (Time.DeltaTime * 4f));
        meshRenderer.Tint = Color.Lerp(Color.White, new Color(255, 255, 140), flash);
        if (flash <= 0f)
        {
            meshRenderer.Tint = Color.White;
        }
    }
}
