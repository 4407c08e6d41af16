using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tests.Support;
using CrowdForge.Runtime.UI;

namespace CrowdForge.Runtime.Tests.UI;

/// <summary>A test world with one canvas on the reference screen, and helpers to build elements and touch them.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestWorld test = new();

    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        World.Screen = new ScreenSize(screenWidth, screenHeight);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public World World => test.World;

    public HeadlessHost Host => test.Host;

    public Canvas Canvas { get; }

    public UiEventSystem Events => UiEventSystem.For(World);

    /// <summary>An element under the parent (the canvas by default) with the given rectangle.</summary>
    public UiRect Element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Node? parent = null)
    {
        var rect = new SceneObject(name, parent ?? Canvas.Node).AddComponent<UiRect>();
        rect.SetAnchors(anchorMin, anchorMax, pivot);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public UiRect FullScreen(string name, Node? parent = null)
    {
        var rect = new SceneObject(name, parent ?? Canvas.Node).AddComponent<UiRect>();
        rect.Stretch();
        return rect;
    }

    /// <summary>An element of the given size centred on a point of the reference screen (pixels, y down).</summary>
    public UiRect Box(string name, float centreX, float centreY, float width, float height, Node? parent = null) =>
        Element(name, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(centreX, 1920f - centreY), new Vector2(width, height), parent);

    public void Step(int frames = 1) => test.Step(frames);

    /// <summary>Presses and releases at one point, a frame for each.</summary>
    public void Tap(float x, float y)
    {
        Host.Press(x, y);
        Step();
        Host.Release();
        Step();
    }

    public void Dispose() => test.Dispose();
}

/// <summary>Writes down every pointer event it receives.</summary>
internal sealed class PointerLog : Component,
    IPointerDownReceiver, IPointerUpReceiver, IPointerClickReceiver, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    public List<string> Events { get; } = [];

    public List<Vector2> DragDeltas { get; } = [];

    public void PointerDown(UiPointerEvent e) => Events.Add("down");

    public void PointerUp(UiPointerEvent e) => Events.Add("up");

    public void PointerClick(UiPointerEvent e) => Events.Add("click");

    public void BeginDrag(UiPointerEvent e) => Events.Add("begin");

    public void Drag(UiPointerEvent e)
    {
        Events.Add("drag");
        DragDeltas.Add(e.Delta);
    }

    public void EndDrag(UiPointerEvent e) => Events.Add("end");
}
