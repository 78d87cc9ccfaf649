/*
 * Builds the modal on which the player accepts or declines a sandbox purchase, and reports the
 * answer to the store service. Build creates a canvas, attaches this component to it and wires
 * both buttons to Handle, which passes confirm or cancel to the service's Answered. The service
 * then destroys the canvas, so an instance serves one purchase.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Services;

/// <summary>The sandbox store's question before a purchase: the product, its price, and that no real money is charged.</summary>
internal sealed class SandboxConfirmation : Component
{
    public const string NoMoneyText = "No real money is charged.";

    private static readonly Color Shade = new(6, 9, 14, 200);

    /// <summary>
    /// Build sets this and Product while adding the component; Handle relies on it being non-null.
    /// </summary>
    public LocalPurchasingService Service { get; set; } = null!;

    public StoreProduct Product { get; set; } = null!;

    public static SandboxConfirmation Build(GameEngine engine, LocalPurchasingService service, StoreProduct product)
    {
        var canvas = Ui.Canvas(engine, "Sandbox Purchase", HouseAdLayout.ScreenSortingOrder + 500);
        // Must outlive scene changes: the service clears its current confirmation only in
        // Answered, so losing the buttons unanswered would make later purchases fail as
        // ExistingPurchasePending.
        engine.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.Transform;
        var confirmation = canvas.GameObject.AddComponent<SandboxConfirmation>(c =>
        {
            c.Service = service;
            c.Product = product;
        });

        Ui.Stretched(root, "Shade").GameObject.AddComponent<Image>(i => i.Color = Shade);
        var card = Ui.Panel(root, "Card", Vector2.Zero, new Vector2(1000f, 600f), Color.FromHex("#202A38"), 36f);
        var title = Ui.Text(card.Transform, "Title", "Sandbox purchase", new Vector2(0f, 220f), new Vector2(900f, 70f), 48f, bold: true);
        title.Color = UiTheme.Accent;
        var name = Ui.Text(card.Transform, "Product", product.Title, new Vector2(0f, 120f), new Vector2(900f, 80f), 56f, bold: true);
        name.Color = UiTheme.Text;
        var price = Ui.Text(card.Transform, "Price", product.LocalizedPriceString, new Vector2(0f, 30f), new Vector2(900f, 70f), 52f);
        price.Color = UiTheme.Text;
        var note = Ui.Text(card.Transform, "Note", NoMoneyText, new Vector2(0f, -60f), new Vector2(900f, 60f), 36f);
        note.Color = UiTheme.TextMuted;
        // Button centres lie 420 apart and each is 340 wide, leaving a gap of 80.
        Ui.Button(card.Transform, "Cancel", "Cancel", new Vector2(-210f, -200f), new Vector2(340f, 100f), LocalPurchasingService.CancelAction, confirmation.Handle, 40f)
            .GetComponent<Image>()!.Color = UiTheme.PanelRaised;
        Ui.Button(card.Transform, "Confirm", "Confirm", new Vector2(210f, -200f), new Vector2(340f, 100f), LocalPurchasingService.ConfirmAction, confirmation.Handle, 40f);
        var cancelLabel = card.Transform.Find("Cancel")?.Find("Label")?.GetComponent<Text>();
        if (cancelLabel is not null)
        {
            cancelLabel.Color = UiTheme.Text;
        }

        return confirmation;
    }

    /// <summary>
    /// Goes through the matching button, so its own Press decides the result; an action no button
    /// carries gives false.
    /// </summary>
    public bool Press(string action) =>
        GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Action == action) is { } button && button.Press();

    /// <summary>
    /// Other actions are ignored. Answered destroys this object, so do nothing with it afterwards.
    /// </summary>
    private void Handle(string action)
    {
        switch (action)
        {
            case LocalPurchasingService.ConfirmAction:
                Service.Answered(this, confirmed: true);
                break;
            case LocalPurchasingService.CancelAction:
                Service.Answered(this, confirmed: false);
                break;
        }
    }
}
