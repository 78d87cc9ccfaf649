/*
 * Update collects frame times and refreshes the rate text once per full window; DrawOverlay
 * projects each target through the main camera and draws its label there, then the rate in the
 * corner.
 */
using System.Globalization;
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;

namespace Valdrenn.Game.Scenes.Tools;

/// <summary>
/// Names each gallery soldier under its feet and shows the frame rate; every 300 frames it also logs the median
/// frame time of those frames, which is how the gallery is measured under a virtual display.
/// </summary>
public sealed class RigGalleryLabels : OverlayDrawer
{
    private static readonly Color Panel = new(16, 20, 28, 170);
    private static readonly Color TextColor = new(245, 245, 245);
    /// <summary>
    /// Used as a ring: each window of 300 frames overwrites the one before, so windows do not
    /// overlap.
    /// </summary>
    private readonly float[] frameTimes = new float[300];
    private int frames;
    private string rateText = "";

    /// <summary>The labelled soldiers.</summary>
    public List<(Transform Target, string Label)> Targets { get; } = [];

    protected override void Update()
    {
        frameTimes[frames++ % frameTimes.Length] = Time.UnscaledDeltaTime;
        if (frames % frameTimes.Length == 0)
        {
            // Sorting goes into a new array. The median, unlike a mean, is barely moved by a few
            // long frames; with 300 entries it is the upper of the two middle ones. A median of
            // 0.020 s reads as 50 fps.
            var sorted = frameTimes.Order().ToArray();
            var median = sorted[sorted.Length / 2];
            var batched = SceneRenderer.For(Engine).BatchCharacters ? "batched" : "per bone";
            rateText = string.Create(CultureInfo.InvariantCulture, $"{1f / median:0} fps ({batched})");
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"RigGallery: median frame {median * 1000f:0.00} ms ({1f / median:0} fps) over {sorted.Length} frames, characters {batched}"));
        }
    }

    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        var camera = SceneRenderer.For(Engine).MainCamera;
        // Without a camera nothing is drawn, not even the frame rate.
        if (camera is null)
        {
            return;
        }

        var view = new RenderCamera { Position = camera.Transform.Position, Rotation = camera.Transform.Rotation, FieldOfView = camera.FieldOfView };
        var s = MathF.Min(width / 1920f, height / 1080f);
        foreach (var (target, label) in Targets)
        {
            // The destroyed check comes first, so a dead target's position is not read. Its entry
            // stays in the list and is skipped on each draw.
            if (target.GameObject.IsDestroyed || !view.WorldToScreen(target.Position - new Vector3(0, 0.12f, 0), width, height, out var p))
            {
                continue;
            }

            // The width is estimated at 15 units per character plus 12 of padding on each side,
            // not measured: six characters give 114 at full scale.
            var w = (label.Length * 15f * s) + (24 * s);
            overlay.RoundedRect(p.X - (w / 2f), p.Y, w, 38 * s, 10 * s, Panel);
            overlay.Text(label, p.X - (w / 2f) + (12 * s), p.Y + (6 * s), 26 * s, TextColor);
        }

        // Empty until the first 300 frames have been counted.
        if (rateText.Length > 0)
        {
            overlay.Text(rateText, 24 * s, 20 * s, 28 * s, TextColor, FontWeight.Bold);
        }
    }
}
