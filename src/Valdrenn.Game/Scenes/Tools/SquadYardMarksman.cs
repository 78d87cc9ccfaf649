using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Enemies;
using Valdrenn.Kit;
using Valdrenn.Kit.Combat;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Scripted shots at one squad enemy from a fixed post: each hits its chest as a player's bullet would, through the
/// "HitCallback" message, and makes the noise a player's shot makes; the last one drops it.
/// </summary>
public sealed class SquadYardMarksman : Component
{
    private float timer;

    public EnemyHealth? Target { get; set; }

    /// <summary>Seconds before the first shot.</summary>
    public float FirstShot { get; set; } = 9f;

    public float Interval { get; set; } = 1.2f;

    public float Damage { get; set; } = 35f;

    protected override void Start() => timer = FirstShot;

    protected override void Update()
    {
        if (Target is null || Target.IsDestroyed || Target.dead)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            return;
        }

        timer = Interval;
        var chest = Target.GetComponent<Animator>()?.GetBoneTransform(HumanoidBone.Chest);
        var part = chest?.GameObject.GetComponent<Collider>();
        if (chest is null || part is null)
        {
            return;
        }

        var from = Transform.Position;
        var at = chest.Position + new System.Numerics.Vector3(0f, 0.15f, 0f);
        Engine.CreateGameObject("Tracer").AddComponent<Tracer>().Launch(from, at);
        KitHooks.Of(Engine).ShotFired?.Invoke(from);
        part.GameObject.SendMessageUpwards(nameof(HealthManager.HitCallback), new HealthManager.DamageInfo(at, at - from, Damage, part));
    }
}
