using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>Scripted shots at the sandbox soldier from a fixed post, so hits, flinches and the fall can be watched.</summary>
public sealed class SandboxMarksman : Component
{
    private float timer;

    public SandboxSoldier? Target { get; set; }

    /// <summary>Seconds before the first shot.</summary>
    public float FirstShot { get; set; } = 10f;

    public float Interval { get; set; } = 2.5f;

    public float Damage { get; set; } = 25f;

    protected override void Start() => timer = FirstShot;

    protected override void Update()
    {
        if (Target is null || Target.IsDestroyed || Target.Health <= 0f)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            return;
        }

        timer = Interval;
        var from = Transform.Position;
        var chest = Target.GetComponent<HumanoidRig>()?.GetBone(HumanoidBone.Chest).Position ?? Target.Transform.Position + new Vector3(0, 1.3f, 0);
        Engine.CreateGameObject("Tracer").AddComponent<Tracer>().Launch(from, chest);
        Target.TakeShot(Damage, chest - from);
    }
}
