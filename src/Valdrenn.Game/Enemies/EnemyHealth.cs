using System.Numerics;
using Valdrenn.Engine.Animation;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Navigation;
using Valdrenn.Engine.Physics;
using Valdrenn.Engine.Rendering;
using Valdrenn.Game.Content;
using Valdrenn.Game.Core;
using Valdrenn.Game.Enemies.EnemyAI;
using Valdrenn.Kit.Combat;
using Valdrenn.Kit.UI;
using SquadParameter = Valdrenn.Game.Content.SquadAnimator.Parameters;
using SquadState = Valdrenn.Game.Content.SquadAnimator.States;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// A squad enemy's health: hits bleed, flinch it, flash its bar and alert it; a head hit counts ten times. The
/// lethal hit reports the kill once, stops its mind and its walk and lets the body fall, pushed along the shot.
/// </summary>
public sealed class EnemyHealth : HealthManager
{
    /// <summary>Height of the health bar above the enemy's feet.</summary>
    public const float BarHeight = 2.15f;

    public float health = 100f;
    public Template? healthHUD;
    public Template? bloodSample;
    public bool headshot = true;

    private float totalHealth;
    private Transform? weapon;
    private Transform? hud;
    private WorldBar? healthBar;
    private float originalBarScale;
    private HealthBillboardManager? healthUI;
    private Animator? anim;
    private StateController? controller;

    /// <summary>The health the enemy started with.</summary>
    public float TotalHealth => totalHealth;

    /// <summary>The bar's fill now, 0 to 1; 1 when the enemy has no bar.</summary>
    public float BarFill => healthBar is null || originalBarScale <= 0f ? 1f : healthBar.Fill;

    public override void TakeDamage(Vector3 location, Vector3 direction, float damage, Collider? bodyPart, GameObject? origin)
    {
        if (!dead && headshot && bodyPart is not null && anim?.GetBoneTransform(HumanoidBone.Head) is { } head && bodyPart.Transform == head)
        {
            damage *= 10f;
        }

        if (GetComponent<EnemyAI.StateController>()?.fireRules is { } rules)
        {
            Gameplay.PlayerAwareness.Of(Engine).Heard(GameObject, Transform.Position, rules.GunfireHearing);
        }

        Hurt(location, direction, damage, bodyPart);
    }

    /// <summary>
    /// A blast that reached the enemy through <paramref name="bodyPart"/>, the hit-box nearest its centre: it hurts
    /// by its distance alone, so a blast over the head counts no more than one at the feet.
    /// </summary>
    public void TakeBlastDamage(Vector3 location, Vector3 direction, float damage, Collider? bodyPart) => Hurt(location, direction, damage, bodyPart);

    public void Kill()
    {
        GameController.Instance.levelManager?.Killed();
        foreach (var part in GameObject.GetComponents<Component>())
        {
            if (part is StateController or EnemyAnimation or EnemyFootsteps)
            {
                Engine.Destroy(part);
            }
        }

        Engine.Destroy(GetComponent<NavAgent>());
        RemoveAllForces();
        if (anim is not null)
        {
            anim.Enabled = false;
        }

        if (weapon is not null)
        {
            Engine.Destroy(weapon.GameObject);
        }

        if (hud is not null)
        {
            Engine.Destroy(hud.GameObject);
        }

        dead = true;
        OffScreenIndicators.Of(Engine).Remove(Transform);
    }

    public void UpdateHealthBar()
    {
        if (healthBar is not null && totalHealth > 0f)
        {
            // The bar keeps its width and shows the share left as a fill from the left edge.
            healthBar.Fill = health / totalHealth;
        }
    }

    /// <summary>The body goes limp: every bone falls freely from rest.</summary>
    public void RemoveAllForces()
    {
        // The bone bodies are made now, on the hit-boxes, so a living enemy costs the physics nothing but its boxes.
        if (GetComponent<Ragdoll>() is null)
        {
            Ragdoll.Create(Transform, 70f, kinematic: true);
        }

        foreach (var body in GetComponentsInChildren<Rigidbody>(true))
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (healthHUD is not null)
        {
            hud = Engine.Instantiate(healthHUD, Transform.Position + (Vector3.UnitY * BarHeight), Transform.Rotation, Transform).Transform;
            healthBar = hud.Find("Bar")?.GameObject.GetComponent<WorldBar>();
            healthUI = hud.GameObject.GetComponent<HealthBillboardManager>();
            originalBarScale = healthBar?.Width ?? 0f;
        }

        totalHealth = health;
        anim = GetComponent<Animator>();
        controller = GetComponent<StateController>();
        var hand = anim?.GetBoneTransform(HumanoidBone.RightHand);
        for (var i = 0; hand is not null && i < hand.ChildCount && weapon is null; i++)
        {
            weapon = hand.GetChild(i).Find(HumanoidBoneNames.Muzzle)?.Parent;
        }
    }

    protected override void OnEnable()
    {
        if (!dead)
        {
            OffScreenIndicators.Of(Engine).Register(Transform, OffScreenIndicators.SoldierType, 1.6f);
        }
    }

    // A group switched off or a level unloaded takes its living enemies' marks with it.
    protected override void OnDisable() => OffScreenIndicators.Of(Engine).Remove(Transform);

    private void Hurt(Vector3 location, Vector3 direction, float damage, Collider? bodyPart)
    {
        if (bloodSample is not null)
        {
            var facing = direction.LengthSquared() > 1e-10f ? Mathx.LookRotation(-direction) : Quaternion.Identity;
            Engine.Instantiate(bloodSample, location, facing, Transform);
        }

        health -= damage;
        if (!dead)
        {
            if (anim is { LayerCount: > SquadAnimator.HitLayer } && !anim.IsInTransition(SquadAnimator.HitLayer) && anim.GetCurrentStateInfo(SquadAnimator.HitLayer).IsName(SquadState.NoHit))
            {
                anim.SetTrigger(SquadParameter.Hit);
            }

            healthUI?.SetVisible();
            UpdateHealthBar();
            if (controller is not null)
            {
                controller.variables.feelAlert = true;
                if (controller.aimTarget is { } aim)
                {
                    controller.personalTarget = aim.Position;
                }
            }
        }

        if (health <= 0f)
        {
            if (!dead)
            {
                Kill();
            }

            if (bodyPart?.GameObject.GetComponentInParent<Rigidbody>() is { } body && direction.LengthSquared() > 1e-10f)
            {
                body.AddImpulse(100f * Vector3.Normalize(direction));
            }
        }
    }
}
