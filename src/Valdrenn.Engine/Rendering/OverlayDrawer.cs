using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.Rendering;

/// <summary>A component that draws 2D shapes and text over the 3D view, lowest <see cref="SortingOrder"/> first.</summary>
public abstract class OverlayDrawer : Component
{
    private int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            if (IsActiveAndEnabled)
            {
                SceneRenderer.For(Engine).Resort();
            }
        }
    }

    /// <summary>Adds this drawer's commands for a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public abstract void DrawOverlay(OverlayList overlay, float width, float height);

    protected internal override void OnEnable() => SceneRenderer.For(Engine).Add(this);

    protected internal override void OnDisable() => SceneRenderer.For(Engine).Remove(this);
}
