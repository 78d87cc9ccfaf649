using System.Globalization;
using Valdrenn.Engine.Core;
using Valdrenn.Kit.Input;

namespace Valdrenn.Game.Gameplay;

/// <summary>
/// Turns the events of a touch stick bound in a scene into look deltas of the input record.
/// Not wired: no scene adds one yet.
/// </summary>
public sealed class InputController : Component
{
    public PlayerInput? inputControl;
    public bool move;

    public void OnMoveStart()
    {
        move = true;
        SetLook(0f, 0f);
    }

    public void OnMove(float x, float y)
    {
        if (!move)
        {
            return;
        }

        SetLook(x, y);
        Log.Info("inputControl.lookX :" + x.ToString(CultureInfo.InvariantCulture) + "inputControl.lookX : " + y.ToString(CultureInfo.InvariantCulture));
    }

    public void OnMoveEnd()
    {
        SetLook(0f, 0f);
        move = false;
    }

    private void SetLook(float x, float y)
    {
        if (inputControl is not null)
        {
            inputControl.lookX = x;
            inputControl.lookY = y;
        }
    }
}
