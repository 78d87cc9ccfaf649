using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.UI;
using Valdrenn.Kit.Player;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// The look area of the HUD: while a finger drags across it, the finger's motion of each frame becomes the look
/// delta. It needs a graphic that catches the pointer on its object, such as a clear image.
/// </summary>
public sealed class UI_Aim : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SmoothMouseLook? PlayerAim;
    public bool canMouseLook;
    public PointerEventData? myData;
    public Vector2 deltaOfPointer;

    public void OnBeginDrag(PointerEventData eventData) => canMouseLook = true;

    public void OnDrag(PointerEventData eventData) => myData = eventData;

    public void OnEndDrag(PointerEventData eventData)
    {
        canMouseLook = false;
        myData = null;
    }

    protected override void Start() => PlayerAim ??= Engine.FindObjectOfType<SmoothMouseLook>();

    protected override void Update()
    {
        if (PlayerAim is null)
        {
            return;
        }

        PlayerAim.aimAllowed = canMouseLook;
        if (canMouseLook && myData is not null)
        {
            // Window pixels grow downwards; looking up is a positive look delta.
            deltaOfPointer = new Vector2(myData.Delta.X, -myData.Delta.Y);
            PlayerAim.setMouseData(deltaOfPointer.X, deltaOfPointer.Y);
        }
    }

    protected override void OnDisable()
    {
        canMouseLook = false;
        myData = null;
    }
}
