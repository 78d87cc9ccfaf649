using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// An on-screen control that reports being pressed and let go (fire, crouch, reload, jump), rather than a click.
/// A tap let go within the frame it pressed is let go on the next frame instead, so the controls it holds are seen
/// held at least once. It needs a graphic that catches the pointer on its object.
/// </summary>
public sealed class TouchHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private int pressedFrame = -1;
    private bool releaseDue;

    public Action? Pressed { get; set; }

    public Action? Released { get; set; }

    public bool IsHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A new press before a tap's late release simply goes on holding.
        releaseDue = false;
        if (IsHeld)
        {
            return;
        }

        IsHeld = true;
        pressedFrame = Time.FrameCount;
        Pressed?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsHeld && pressedFrame == Time.FrameCount)
        {
            releaseDue = true;
            return;
        }

        Release();
    }

    protected override void Update()
    {
        if (releaseDue && pressedFrame != Time.FrameCount)
        {
            Release();
        }
    }

    protected override void OnDisable() => Release();

    private void Release()
    {
        releaseDue = false;
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        Released?.Invoke();
    }
}
