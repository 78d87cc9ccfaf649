/*
 * Tracks who has hit the player and keeps an arrow on the canvas for each attacker key. Setup
 * supplies the canvas, template, fade speed and player, and Show does nothing while the canvas or
 * template is missing. Show creates or reuses an arrow at full strength; Update then fades it,
 * re-aims it and destroys it once it has run out. The arrows are parented to the canvas, so
 * OnDestroy removes those still listed.
 */
using System.Numerics;
using Valdrenn.Engine.Core;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Keeps one hurt arrow per attacker on the HUD canvas, turns it towards the attacker as the player moves and fades
/// it out; a new hit from the same attacker brightens the arrow again.
/// </summary>
public sealed class HurtIndicatorDisplay : Component
{
    private readonly Dictionary<int, (HurtIndicator Arrow, Transform Attacker)> shown = [];
    /// <summary>
    /// Keys found finished during the pass over the arrows; they are removed after it, so the
    /// dictionary is not changed while being walked.
    /// </summary>
    private readonly List<int> gone = [];
    private Transform? canvas;
    private Template? template;
    private float decayFactor = 0.8f;
    private Transform? player;

    /// <summary>Arrows on screen now.</summary>
    public int Count => shown.Count;

    public void Setup(Transform? canvas, Template? template, float decayFactor, Transform player)
    {
        this.canvas = canvas;
        this.template = template;
        this.decayFactor = decayFactor;
        this.player = player;
    }

    /// <summary>Shows (or refreshes) the arrow for the attacker known by <paramref name="key"/>.</summary>
    public void Show(Transform attacker, int key)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        if (canvas is null || template is null)
        {
            return;
        }

        // An arrow destroyed from elsewhere counts as missing, so the next hit builds a new one.
        if (!shown.TryGetValue(key, out var entry) || entry.Arrow.IsDestroyed)
        {
            var obj = Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity, canvas);
            var arrow = obj.GetComponent<HurtIndicator>() ?? obj.AddComponent<HurtIndicator>();
            entry = (arrow, attacker);
        }

        entry.Arrow.alpha = 1f;
        shown[key] = (entry.Arrow, attacker);
        Aim(entry.Arrow, attacker);
    }

    protected override void Update()
    {
        gone.Clear();
        foreach (var (key, (arrow, attacker)) in shown)
        {
            // The factor is strength lost per second: at 0.8 an arrow lasts 1 / 0.8 = 1.25 seconds
            // after its last hit.
            arrow.alpha -= decayFactor * Time.DeltaTime;
            if (arrow.alpha <= 0f || arrow.IsDestroyed)
            {
                gone.Add(key);
                continue;
            }

            // Once the attacker is gone the arrow keeps its last angle and goes on fading.
            if (!attacker.IsDestroyed)
            {
                Aim(arrow, attacker);
            }
        }

        foreach (var key in gone)
        {
            Engine.Destroy(shown[key].Arrow.GameObject);
            shown.Remove(key);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (arrow, _) in shown.Values)
        {
            Engine.Destroy(arrow.GameObject);
        }

        shown.Clear();
    }

    private void Aim(HurtIndicator arrow, Transform attacker)
    {
        var me = player ?? Transform;
        var to = attacker.Position - me.Position;
        var forward = me.Forward;
        // Height is dropped from both vectors so only the compass direction counts. If either is
        // then almost zero, as with an attacker directly overhead, no angle exists and the arrow
        // points ahead.
        to.Y = 0f;
        forward.Y = 0f;
        if (to.LengthSquared() < 1e-6f || forward.LengthSquared() < 1e-6f)
        {
            arrow.angle = 0f;
            return;
        }

        arrow.angle = Mathx.SignedAngle(forward, to, Vector3.UnitY);
    }
}
