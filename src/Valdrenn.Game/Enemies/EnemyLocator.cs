/*
 * Keeps one health panel on the tagged main canvas above its owner. Start finds the canvas and
 * camera and creates the panel; updateBarValue only sets the fill, the alpha and a flag, and
 * Update then moves the panel and runs the fade. The panel is a child of the canvas and not of the
 * soldier, so DestroyHealthBar is what takes it away.
 */
using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.UI;

namespace Valdrenn.Game.Enemies;

/// <summary>
/// A soldier's health bar on the game canvas: it follows the soldier's head on screen, lights up when the
/// soldier is hit and fades out again.
/// </summary>
public sealed class EnemyLocator : Component
{
    public Template? healthPanel;
    public float healthPanelOffset = 0.35f;
    public GameObject? HP;
    public GameObject? canvas;
    public Image? Bar;
    public bool isPlayer;
    public CanvasGroup? CG;
    public bool isUpdate;
    public Camera? View;
    public float timeToStay = 2f;
    public float timer;

    /// <summary>
    /// Reused by Place, which copies the camera's pose into it before each projection.
    /// </summary>
    private readonly RenderCamera projection = new();

    /// <summary>Shows the bar at <paramref name="value"/> (a fraction of full health; below 0 draws empty).</summary>
    public void updateBarValue(float value)
    {
        // Bar stays null until Start has built the panel, so an earlier call changes nothing.
        if (Bar is null)
        {
            return;
        }

        Bar.FillAmount = value;
        isUpdate = true;
        if (CG is not null)
        {
            CG.Alpha = 1f;
        }
    }

    public void DestroyHealthBar()
    {
        if (HP is not null)
        {
            Engine.Destroy(HP);
            HP = null;
        }
    }

    public void changeMainCamera(Camera camera)
    {
        Log.Info("camera is assigned");
        View = camera;
    }

    protected override void Start()
    {
        canvas = Engine.FindWithTag("MainCanvas");
        if (Engine.FindWithTag("MainCamera")?.GetComponent<Camera>() is { } main)
        {
            View = main;
        }

        // Without a canvas or a template HP stays null, and Update returns at its first check.
        if (canvas is null || healthPanel is null)
        {
            return;
        }

        HP = Engine.Instantiate(healthPanel, Vector3.Zero, Quaternion.Identity);
        HP.Name = "EnemyHealthBar";
        HP.Transform.SetParent(canvas.Transform, false);
        Bar = HP.Transform.Find("Bar")?.GetComponent<Image>();
        if (Bar is not null)
        {
            Bar.FillAmount = 1f;
        }

        CG = HP.GetComponent<CanvasGroup>();
        if (CG is not null)
        {
            CG.Alpha = isPlayer ? 1f : 0f;
        }
    }

    protected override void Update()
    {
        // The camera object can be destroyed while View still refers to it, so both cases are
        // tested before Place reads it.
        if (HP is null || View is null || View.IsDestroyed)
        {
            return;
        }

        Place();
        if (!isUpdate)
        {
            return;
        }

        // Counts only while isUpdate is set; at timeToStay it returns to zero, ready for the next
        // showing.
        timer += Time.DeltaTime;
        if (timer >= timeToStay)
        {
            timer = 0f;
            isUpdate = false;
            if (CG is not null)
            {
                CG.Alpha = 0f;
            }
        }

        // Alpha falls by one per second, so a bar lit at 1 is gone after one second, inside the
        // default timeToStay of 2.
        if (CG is not null && CG.Alpha != 0f)
        {
            CG.Alpha = Mathx.MoveTowards(CG.Alpha, 0f, Time.DeltaTime);
        }
    }

    /// <summary>
    /// Update calls this only after checking HP and View, which is what the null-forgiving marks
    /// rely on.
    /// </summary>
    private void Place()
    {
        var rect = HP!.GetComponent<RectTransform>();
        var onCanvas = canvas?.GetComponent<Canvas>();
        if (rect is null || onCanvas is null)
        {
            return;
        }

        projection.Position = View!.Transform.Position;
        projection.Rotation = View.Transform.Rotation;
        projection.FieldOfView = View.FieldOfView;
        var size = onCanvas.ScreenSize;
        var head = Transform.Position + new Vector3(0f, healthPanelOffset, 0f);

        // A soldier behind the camera would project mirrored into the view; keep its bar off the screen instead.
        rect.AnchoredPosition = projection.WorldToScreen(head, size.X, size.Y, out var screen)
            ? onCanvas.ScreenToCanvas(screen)
            : new Vector2(-100000f, -100000f);
    }
}
