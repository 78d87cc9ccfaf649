using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;
using Valdrenn.Kit.Weapons;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Four ticks round the crosshair when one of the player's shots lands: white for a body hit, amber and wider for a
/// head shot, red, thick and held longer for a kill. It listens to the player's gun, so it shows only what a bullet
/// really did.
/// </summary>
public sealed class HitMarker : Component, IUiDrawable
{
    public const float BodySeconds = 0.22f;
    public const float HeadSeconds = 0.3f;
    public const float KillSeconds = 0.5f;

    public static readonly Color BodyColor = Color.White;
    public static readonly Color HeadColor = Color.FromHex("#FFC53D");
    public static readonly Color KillColor = Color.FromHex("#FF3B30");

    public PlayerWeapons? weapons;

    private PlayerWeapons? listening;
    private float duration;

    /// <summary>The hit shown now; <see cref="ShotResult.Miss"/> when nothing shows.</summary>
    public ShotResult Showing { get; private set; }

    /// <summary>Seconds until the marker has gone.</summary>
    public float Remaining { get; private set; }

    /// <summary>Shows the marker of <paramref name="result"/>; a weaker hit never cuts a stronger one's showing short.</summary>
    public void Show(ShotResult result)
    {
        if (result == ShotResult.Miss || (result < Showing && Remaining > 0f))
        {
            return;
        }

        Showing = result;
        duration = Remaining = result switch
        {
            ShotResult.Kill => KillSeconds,
            ShotResult.Head => HeadSeconds,
            _ => BodySeconds,
        };
    }

    public void Draw(UiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (Showing == ShotResult.Miss || Remaining <= 0f)
        {
            return;
        }

        var r = painter.Rect;
        var c = r.Center;
        var s = MathF.Min(r.Width, r.Height);
        var (color, inner, outer, width) = Showing switch
        {
            ShotResult.Kill => (KillColor, 0.2f, 0.5f, 0.075f),
            ShotResult.Head => (HeadColor, 0.2f, 0.44f, 0.06f),
            _ => (BodyColor, 0.2f, 0.38f, 0.045f),
        };

        // Full for most of its showing, then gone quickly, so a burst of hits reads as one steady marker.
        var alpha = Math.Clamp(Remaining / (duration * 0.4f), 0f, 1f);
        var ink = color.WithAlpha(alpha);
        var shade = Color.Black.WithAlpha(0.45f * alpha);
        for (var i = 0; i < 4; i++)
        {
            var dir = new Vector2(i < 2 ? 1f : -1f, i % 2 == 0 ? 1f : -1f) * 0.7071f;
            var a = c + (dir * s * inner);
            var b = c + (dir * s * outer);
            painter.Line(a, b, s * (width + 0.03f), shade);
            painter.Line(a, b, s * width, ink);
        }
    }

    protected override void Start() => Listen();

    protected override void Update()
    {
        // A scene without a player (the HUD's preview) looks again now and then, not every frame.
        if (weapons is null && Time.FrameCount % 30 == 0)
        {
            Listen();
        }
        else if (weapons != listening)
        {
            Listen();
        }

        if (Remaining > 0f)
        {
            Remaining = MathF.Max(0f, Remaining - Time.DeltaTime);
            if (Remaining <= 0f)
            {
                Showing = ShotResult.Miss;
            }
        }
    }

    protected override void OnDestroy() => Unlisten();

    private void Listen()
    {
        var gun = weapons ??= Engine.FindObjectOfType<PlayerWeapons>();
        if (gun == listening)
        {
            return;
        }

        Unlisten();
        if (gun is not null)
        {
            gun.ShotLanded += Show;
        }

        listening = gun;
    }

    private void Unlisten()
    {
        if (listening is not null)
        {
            listening.ShotLanded -= Show;
            listening = null;
        }
    }
}
