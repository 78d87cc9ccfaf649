using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Storage;

namespace Valdrenn.Game.Services;

/// <summary>
/// Keeps the player told, in every scene, that progress is no longer saved: a strip at the foot of the screen for
/// the rest of the run, and once, as soon as a screen can show one, a dialog that says why and what to do.
/// </summary>
public sealed class SaveFaultNotice : OverlayDrawer
{
    public const string ObjectName = "SaveFaultNotice";
    public const string DialogName = "SaveFailed";
    public const string DialogHeading = "Progress cannot be saved";

    private static readonly Color Strip = new(150, 28, 28, 215);
    private static readonly Color TextColor = new(255, 245, 240);

    /// <summary>Why the save stopped, as the store put it.</summary>
    public string Fault
    {
        get;
        private set
        {
            field = value;

            // Built once: the strip is drawn every frame for the rest of the run.
            Line = $"Not saving: {value}. Nothing earned from now on will be kept.";
        }
    } = "";

    /// <summary>The line the strip shows.</summary>
    public string Line { get; private set; } = "";

    /// <summary>True once the dialog has been opened.</summary>
    public bool DialogShown { get; private set; }

    /// <summary>
    /// Shows the notice as soon as <paramref name="store"/> stops saving, or at once when it already has. Nothing is
    /// added to the scene while the save works.
    /// </summary>
    public static void Watch(GameEngine engine, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(store);
        if (store.SaveFault is { } fault)
        {
            Show(engine, fault);
            return;
        }

        store.SavingStopped += reason => Show(engine, reason);
    }

    /// <summary>The notice of this run, or null while the save works.</summary>
    public static SaveFaultNotice? Find(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.FindObjectOfType<SaveFaultNotice>();
    }

    public override void DrawOverlay(OverlayList overlay, float width, float height)
    {
        var s = MathF.Min(width / 1920f, height / 1080f);
        var stripHeight = 54 * s;
        overlay.Rect(0, height - stripHeight, width, stripHeight, Strip);
        overlay.Text(Line, 28 * s, height - stripHeight + (12 * s), 30 * s, TextColor, FontWeight.Bold);
    }

    protected override void Update()
    {
        // The dialog needs a screen to open on; the boot scene and a level that is still loading have none.
        if (DialogShown || AdsManager.Instance is not { dialogBox: not null, canvas: { IsDestroyed: false } } ads)
        {
            return;
        }

        DialogShown = true;
        ads.ShowDialogBox(
            DialogName,
            DialogHeading,
            $"The save cannot be written: {Fault}. You can play on, but nothing you earn now will be kept. "
                + "Quit, make room on the disk or fix the folder, and start again.",
            "OK",
            "",
            null);
    }

    private static void Show(GameEngine engine, string fault)
    {
        if (Find(engine) is not null)
        {
            return;
        }

        var holder = engine.CreateGameObject(ObjectName);
        engine.DontDestroyOnLoad(holder);
        holder.AddComponent<SaveFaultNotice>(notice =>
        {
            notice.Fault = fault;
            notice.SortingOrder = 30000;
        });
    }
}
