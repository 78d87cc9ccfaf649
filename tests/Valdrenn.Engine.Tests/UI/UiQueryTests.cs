/*
 * Presses buttons and reads a text on a headless canvas through UiQuery: a press matches the
 * action or object name, case included, and throws when no active button fits.
 */
using System.Numerics;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tests.UI;

public class UiQueryTests
{
    [Fact]
    public void Buttons_are_pressed_by_exact_action_name_and_texts_read_by_name()
    {
        var ui = new UiFixture();
        var actions = new List<string>();
        Ui.Button(ui.Canvas.Transform, "Play Button", "Play", new Vector2(0, 100), new Vector2(200, 80), "Play", actions.Add);
        var hidden = Ui.Button(ui.Canvas.Transform, "Store Button", "Store", new Vector2(0, -100), new Vector2(200, 80), "Store", actions.Add);
        // The button keeps its "Store" action but its object is inactive, so the last press below
        // must throw.
        hidden.GameObject.SetActive(false);
        Ui.Text(ui.Canvas.Transform, "Cash", "1200", Vector2.Zero, new Vector2(200, 40));

        UiQuery.Press(ui.Engine, "Play");
        UiQuery.PressByName(ui.Engine, "Play Button");

        Assert.Equal(["Play", "Play"], actions);
        Assert.Equal("1200", UiQuery.ReadText(ui.Engine, "Cash"));
        // Lower-case "play" matches nothing, and the message must quote the spelling that would
        // have worked.
        var missing = Assert.Throws<InvalidOperationException>(() => UiQuery.Press(ui.Engine, "play"));
        Assert.Contains("\"Play\"", missing.Message);
        Assert.Throws<InvalidOperationException>(() => UiQuery.Press(ui.Engine, "Store"));
    }
}
