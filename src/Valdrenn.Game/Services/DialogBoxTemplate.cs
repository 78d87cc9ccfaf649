/*
 * Builds the object that a DialogBox component drives, with empty texts that SetDialogBoxDetails
 * fills in later. For registers the build function under a fixed name once per engine and
 * afterwards returns the registered template. Build creates the shade on the root and everything
 * else under the panel, then hands the parts to the component, which finds none of them by itself.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Services;

/// <summary>The dialog box's object template: a shade over the screen and the sliding panel with its texts, picture and two buttons.</summary>
public static class DialogBoxTemplate
{
    public const string Name = "DialogBox";
    public const string PositiveAction = "DialogPositive";
    public const string NegativeAction = "DialogNegative";

    /// <summary>
    /// The last number is the alpha: 120 of 255 leaves the scene visible behind the dialog.
    /// </summary>
    private static readonly Color Shade = new(6, 9, 14, 120);

    /// <summary>The template, registered with <paramref name="engine"/> on first use.</summary>
    public static Template For(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Templates.TryGet(Name, out var template) ? template : engine.Templates.Register(Name, Build);
    }

    private static GameObject Build(GameEngine engine)
    {
        var root = engine.CreateGameObject(Name);
        root.AddComponent<RectTransform>(r => r.Stretch());
        // On the root, not the panel, so the shade stays put while the panel slides.
        var shade = root.AddComponent<Image>(i => i.Color = Shade);

        var panel = Ui.Panel(root.Transform, "Dialog", Vector2.Zero, new Vector2(1100f, 560f), Color.FromHex("#1E2733"), 32f);
        var heading = Ui.Text(panel.Transform, "Heading", "", new Vector2(0f, 190f), new Vector2(1000f, 80f), 56f, bold: true);
        heading.Color = UiTheme.Accent;
        // Centred at -380 and 200 wide, the picture ends at -280, exactly where the 820-wide
        // description centred at 130 begins. Change the two together.
        var picture = Ui.Image(panel.Transform, "Picture", new Vector2(-380f, 10f), new Vector2(200f), null, Color.White);
        var description = Ui.Text(panel.Transform, "Description", "", new Vector2(130f, 20f), new Vector2(820f, 220f), 40f);
        description.Color = UiTheme.Text;
        // Centres at 230 and -230 with a width of 380 leave 80 units between the buttons.
        var positive = Ui.Button(panel.Transform, "Positive", "", new Vector2(230f, -180f), new Vector2(380f, 100f), PositiveAction, fontSize: 40f);
        var negative = Ui.Button(panel.Transform, "Negative", "", new Vector2(-230f, -180f), new Vector2(380f, 100f), NegativeAction, fontSize: 40f);
        negative.GetComponent<Image>()!.Color = UiTheme.PanelRaised;
        if (negative.GetComponentInChildren<Text>() is { } negativeLabel)
        {
            negativeLabel.Color = UiTheme.Text;
        }

        root.AddComponent<DialogBox>(d =>
        {
            d.heading = heading;
            d.description = description;
            d.displayImage = picture;
            d.positiveButton = positive;
            d.negativeButton = negative;
            // The part that slides; its texts, picture and buttons move with it as children.
            d.dialog = panel.RectTransform;
            d.shade = shade;
        });
        return root;
    }
}
