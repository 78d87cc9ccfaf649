using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// An on-screen control that reports being pressed and let go (fire, crouch, reload, jump), rather than a click.
/// It needs a graphic that catches the pointer on its object.
/// </summary>
public sealed class TouchHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? Pressed { get; set; }

    public Action? Released { get; set; }

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsHeld)
        {
            return;
        }

        IsHeld = true;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        Released?.Invoke();
    }
}
