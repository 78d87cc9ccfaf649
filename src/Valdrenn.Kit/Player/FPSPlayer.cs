using Valdrenn.Engine.Core;

namespace Valdrenn.Kit.Player;

/// <summary>
/// The kit's player: hit points, damage, healing, death and the restart used by revivals. Movement, camera and
/// weapons are separate components on the same object and its children.
/// </summary>
public sealed class FPSPlayer : Component
{
    /// <summary>Full health.</summary>
    public float maximumHitPoints = 100f;

    public float hitPoints = 100f;

    /// <summary>Damage is ignored while true (cheats, cut-scenes).</summary>
    public bool invulnerable;

    /// <summary>Seconds after a revival in which nothing can hurt the player: time to see what killed them and move.</summary>
    public const float ReviveGraceSeconds = 3f;

    private float protectedUntil = float.NegativeInfinity;

    /// <summary>True in the grace after a revival (and while its start is held back), when hits do no damage.</summary>
    public bool IsProtected => Time.TimeSinceStart < protectedUntil;

    /// <summary>
    /// Seconds of the revival's grace left, 0 outside it; it stays at <see cref="ReviveGraceSeconds"/> while the start
    /// of the grace is held back.
    /// </summary>
    public float ProtectionLeft => Math.Clamp(protectedUntil - Time.TimeSinceStart, 0f, ReviveGraceSeconds);

    /// <summary>
    /// Seconds until the start of the revival's grace, the screen's fade back in; 0 once it has begun or outside a
    /// revival.
    /// </summary>
    public float GraceStartsIn => MathF.Max(0f, protectedUntil - ReviveGraceSeconds - Time.TimeSinceStart);

    /// <summary>Raised once per revival, after the player is back on full health and protected.</summary>
    public event Action<FPSPlayer>? Revived;

    /// <summary>True from the first time hit points fall below 2 until a restart.</summary>
    public bool IsDead { get; private set; }

    /// <summary>
    /// The message the player sends itself as it dies, for whatever the scene has put on it; nothing has to answer,
    /// and the game itself listens to <see cref="Died"/> instead.
    /// </summary>
    public const string DieMessage = "Die";

    /// <summary>Raised once per death, before the game's lost sequence is asked for.</summary>
    public event Action<FPSPlayer>? Died;

    /// <summary>
    /// Takes a hit. Unless invulnerable or wearing armour, the hit points go down; the game's health display is
    /// told in every case; the first drop below 2 kills the player.
    /// </summary>
    public void ApplyDamage(float damage, Transform? attacker, bool flag)
    {
        var hooks = KitHooks.Of(Engine);
        if (!invulnerable && !IsProtected && !(hooks.IsArmourActivated?.Invoke() ?? false))
        {
            hitPoints -= damage;
        }

        hooks.PlayerDamaged?.Invoke(hitPoints, damage);
        if (hitPoints < 2f && !IsDead)
        {
            IsDead = true;
            SendMessage(DieMessage);
            Log.Info("Dead");
            Died?.Invoke(this);
        }
    }

    /// <summary>Adds hit points, up to full health.</summary>
    public void HealPlayer(float amount) => hitPoints = MathF.Min(maximumHitPoints, hitPoints + amount);

    /// <summary>Sets the hit points (a medikit fills them to 100).</summary>
    public void SetHitPoints(float value) => hitPoints = Math.Clamp(value, 0f, maximumHitPoints);

    /// <summary>
    /// Brings a dead player back with full health and <see cref="ReviveGraceSeconds"/> of grace. The restart sequence
    /// calls it behind the fade and holds the grace back by <paramref name="graceStartsIn"/> seconds, the fade back
    /// in: the player is protected meanwhile, and the grace is counted only once they can see to use it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="graceStartsIn"/> is negative or not finite.</exception>
    public void Revive(float graceStartsIn = 0f)
    {
        if (!float.IsFinite(graceStartsIn) || graceStartsIn < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(graceStartsIn), graceStartsIn, "The grace starts now or some seconds from now.");
        }

        IsDead = false;
        hitPoints = maximumHitPoints;
        protectedUntil = Time.TimeSinceStart + graceStartsIn + ReviveGraceSeconds;
        Revived?.Invoke(this);
    }
}
