/*
 * Checks that UIElementTweener plays its list of tweens whenever its object is shown, putting
 * every start value in place immediately. Element builds the object hidden and fills in the
 * entries, so SetActive(true) in a test is the moment the tweens begin.
 */
using System.Numerics;
using Valdrenn.Engine.Tweening;
using Valdrenn.Engine.UI;
using Valdrenn.Game.Menus;

namespace Valdrenn.Game.Tests.Menus;

public class UIElementTweenerTests
{
    private readonly MenuFixture ui = new();

    private RectTransform Element(params TweenProperties[] entries)
    {
        var rt = Ui.Element(ui.Canvas.Transform, "Play Button", new Vector2(40, 40), new Vector2(300, 100));
        rt.GameObject.SetActive(false);
        rt.GameObject.AddComponent<UIElementTweener>(t => t.tweenProperties = entries);
        return rt;
    }

    [Fact]
    public void The_start_value_appears_at_once_even_without_a_wait_and_the_end_is_reached()
    {
        var rt = Element(new TweenProperties
        {
            tweenType = TweenType.position,
            initialVector = new Vector3(-900, 0, 0),
            finalVector = new Vector3(0, 20, 0),
            waitInStart = 0f,
            time = 0.5f,
        });

        rt.GameObject.SetActive(true);
        // The vectors are absolute, not offsets from the element's place at (40, 40): the start is
        // (-900, 0), not (-860, 40).
        Assert.Equal(new Vector2(-900, 0), rt.AnchoredPosition);

        ui.Step(15);
        Assert.InRange(rt.AnchoredPosition.X, -900f, 0f);
        ui.Step(20);
        Assert.Equal(new Vector2(0, 20), rt.AnchoredPosition);
    }

    [Fact]
    public void Entries_run_side_by_side_each_after_its_own_wait_and_replay_on_every_showing()
    {
        var rt = Element(
            new TweenProperties { tweenType = TweenType.scale, initialVector = Vector3.Zero, finalVector = Vector3.One, time = 0.2f, animationType = Ease.Linear },
            new TweenProperties { tweenType = TweenType.rotation, initialVector = new Vector3(0, 0, 90), finalVector = Vector3.Zero, waitInStart = 0.5f, time = 0.2f, animationType = Ease.OutQuad });

        rt.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, rt.Transform.LocalScale);
        Assert.Equal(90f, rt.Transform.LocalEulerAngles.Z, 2);

        ui.Step(18);
        Assert.Equal(Vector3.One, rt.Transform.LocalScale);
        // By now the scale has finished, while the rotation is still in its 0.5 s wait and must
        // hold its start value of 90 degrees.
        Assert.Equal(90f, rt.Transform.LocalEulerAngles.Z, 2);

        ui.Step(30);
        Assert.Equal(0f, rt.Transform.LocalEulerAngles.Z, 2);

        rt.GameObject.SetActive(false);
        rt.GameObject.SetActive(true);
        // The scale had ended at one, so zero here shows that a new showing starts from the
        // beginning.
        Assert.Equal(Vector3.Zero, rt.Transform.LocalScale);
    }
}
