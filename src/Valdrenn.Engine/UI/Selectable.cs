using Valdrenn.Engine.Core;

namespace Valdrenn.Engine.UI;

/// <summary>
/// The common part of buttons, sliders and dropdowns: whether the player may use it, and the tint of its target
/// graphic for its state (normal, highlighted under the mouse, pressed, disabled).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool hovered;
    private bool pressed;

    /// <summary>False greys the control out and makes it ignore the pointer and <c>Press</c> calls.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the first graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Shows a fixed state whatever the pointer does (previews and screenshots); null follows the pointer.</summary>
    public SelectionState? ForcedState { get; set; }

    /// <summary>The state the control shows now.</summary>
    public SelectionState CurrentState =>
        ForcedState ?? (!IsInteractable() ? SelectionState.Disabled
            : pressed ? SelectionState.Pressed
            : hovered ? SelectionState.Highlighted
            : SelectionState.Normal);

    /// <summary>True when the control and every canvas group above it allow use.</summary>
    public bool IsInteractable() => Interactable && owner is not null && CanvasGroup.AllowsInteraction(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => pressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Sets the target graphic's tint for the current state; the engine calls it every frame.</summary>
    protected void ApplyTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.Tint = IsActiveAndEnabled ? Colors.For(CurrentState) : Colors.Normal;
        }
    }
}
