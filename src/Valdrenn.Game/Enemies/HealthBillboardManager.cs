using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// A squad enemy's health bar over its head: hidden until the enemy is hit, then at full colour for half of
/// <see cref="decayDuration"/>, fading out over the other half.
/// </summary>
public sealed class HealthBillboardManager : Component
{
    public float decayDuration = 2f;
    public Camera? m_Camera;
    public WorldBar? hud;
    public WorldBar? bar;
    public float decayTimer;
    public Color originalColor = Color.White;
    public Color noAlphaColor = Color.White.WithAlpha((byte)0);

    private bool shown;

    public void SetVisible()
    {
        shown = true;
        GameObject.SetActive(true);
        decayTimer = 0f;
        Tint(originalColor);
    }

    protected override void Start()
    {
        hud = Transform.Find("HUD")?.GameObject.GetComponent<WorldBar>();
        bar = Transform.Find("Bar")?.GameObject.GetComponent<WorldBar>();
        m_Camera = MainCamera();
        originalColor = Color.White.WithAlpha(hud?.Alpha ?? 1f);
        noAlphaColor = originalColor.WithAlpha((byte)0);

        // A hit before the first frame has already shown the bar.
        if (!shown)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        m_Camera ??= MainCamera();
        if (m_Camera is null || m_Camera.IsDestroyed)
        {
            return;
        }

        var view = m_Camera.Transform;
        Transform.LookAt(Transform.Position + view.Forward, view.Up);
        decayTimer += Time.DeltaTime;
        var half = decayDuration / 2f;
        if (decayTimer >= half)
        {
            var t = half > 0f ? Mathx.Clamp01((decayTimer - half) / half) : 1f;
            Tint(Color.Lerp(originalColor, noAlphaColor, t));
        }

        if (decayTimer >= decayDuration)
        {
            GameObject.SetActive(false);
        }
    }

    private Camera? MainCamera() => Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();

    /// <summary>The bars keep their own colours; the tint's alpha fades both.</summary>
    private void Tint(Color color)
    {
        var alpha = color.A / 255f;
        if (hud is not null)
        {
            hud.Alpha = alpha;
        }

        if (bar is not null)
        {
            bar.Alpha = alpha;
        }
    }
}
