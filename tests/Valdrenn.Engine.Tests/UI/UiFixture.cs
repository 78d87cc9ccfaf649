using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Input;
using Valdrenn.Engine.Rendering;
using Valdrenn.Engine.Tests.Core;
using Valdrenn.Engine.UI;

namespace Valdrenn.Engine.Tests.UI;

/// <summary>A 1280×720 headless window with a scripted mouse and one canvas (1920×1080 units, so 2/3 px per unit).</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Engine = EngineFixture.Create();
        Engine.Services.Register<IRenderBackend>(new HeadlessRenderBackend(width, height));
        Script = new ScriptedInputBackend();
        Input = InputSystem.Install(Engine, Script);
        Canvas = Ui.Canvas(Engine, "Canvas");
    }

    public GameEngine Engine { get; }

    public ScriptedInputBackend Script { get; }

    public InputSystem Input { get; }

    public Canvas Canvas { get; }

    /// <summary>The window pixel of a canvas point.</summary>
    public Vector2 Screen(float x, float y) => Vector2.Transform(new Vector2(x, y), Canvas.CanvasToScreen);

    public void Step(int frames = 1) => Engine.Frames(frames);

    /// <summary>Moves the mouse to a canvas point and clicks there over two frames.</summary>
    public void ClickAt(float x, float y)
    {
        Script.MoveMouse(Screen(x, y)).PressMouse();
        Step();
        Script.ReleaseMouse();
        Step();
    }

    /// <summary>An image that catches the pointer, with a handler that journals what it receives.</summary>
    public Probe Target(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var image = Ui.Image(parent, name, position, size, null);
        return image.GameObject.AddComponent<Probe>();
    }
}

/// <summary>Writes every pointer event it gets into <see cref="Journal"/> as "name.Event".</summary>
internal sealed class Probe : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Journal { get; } = [];

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.Click");

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.Down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.Up");

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.Enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.Exit");
}

/// <summary>Writes the drag events it gets into <see cref="Journal"/> and the motion of each drag event into <see cref="Deltas"/>.</summary>
internal sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal { get; } = [];

    public List<Vector2> Deltas { get; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add("begin");

    public void OnDrag(PointerEventData eventData) => Deltas.Add(eventData.Delta);

    public void OnEndDrag(PointerEventData eventData) => Journal.Add("end");
}
