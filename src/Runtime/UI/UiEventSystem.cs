using System.Numerics;
using System.Runtime.CompilerServices;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// Delivers the primary pointer to the interface, once per frame before the components' steps.
/// A press goes to the topmost element under it that takes touches (a raycast target whose
/// alpha groups are interactable and block touches); that element shields everything beneath
/// it, even when nothing on it listens. Each kind of event goes to the first receiver of that
/// kind on the pressed element or its parents. Up and drag events go to the receivers found at
/// the press, wherever the pointer is by then; a click needs the release over the same receiver.
/// </summary>
public sealed class UiEventSystem : IFrameSystem
{
    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public const float DefaultDragThreshold = 8f;

    private static readonly ConditionalWeakTable<World, UiEventSystem> Systems = new();

    private readonly World world;
    private bool held;
    private bool dragging;
    private Vector2 pressPosition;
    private Vector2 lastDragPosition;
    private IPointerUpReceiver? upReceiver;
    private IPointerClickReceiver? clickReceiver;
    private IBeginDragReceiver? beginDragReceiver;
    private IDragReceiver? dragReceiver;
    private IEndDragReceiver? endDragReceiver;

    private UiEventSystem(World world) => this.world = world;

    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The input field being edited, if any; typed text goes there.</summary>
    public InputField? FocusedInput { get; internal set; }

    /// <summary>Raised with a button's click sound name on each of its clicks; the sound output listens.</summary>
    public Notification<string> ClickSoundRequested { get; } = new();

    /// <summary>True when the pointer is over an element that takes touches.</summary>
    public bool IsPointerOverElement => CountElementsUnder(world.Pointer.Position) > 0;

    internal CanvasList Canvases { get; } = new();

    /// <summary>The event system of a world, made and put into its frame on first use.</summary>
    public static UiEventSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Systems.GetValue(world, static w =>
        {
            var system = new UiEventSystem(w);
            w.AddSystem(FrameStage.BeforeFrame, system);
            return system;
        });
    }

    /// <summary>The topmost element taking touches at a screen point, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var raycast = new UiRaycast(screenPoint);
        UiTree.Walk(Canvases, ref raycast);
        return raycast.Topmost;
    }

    /// <summary>How many elements taking touches lie under a screen point, at any depth.</summary>
    public int CountElementsUnder(Vector2 screenPoint)
    {
        var raycast = new UiRaycast(screenPoint);
        UiTree.Walk(Canvases, ref raycast);
        return raycast.Count;
    }

    /// <summary>Hands every visible graphic to the visitor, back to front; nothing is allocated.</summary>
    public void VisitDrawItems<TVisitor>(ref TVisitor visitor)
        where TVisitor : IUiDrawVisitor
    {
        var walker = new UiDrawWalker<TVisitor>(visitor);
        UiTree.Walk(Canvases, ref walker);
        visitor = walker.Visitor;
    }

    /// <summary>Typed characters from the host's keyboard, for the focused input field.</summary>
    public void ReceiveText(ReadOnlySpan<char> typed) => FocusedInput?.ReceiveText(typed);

    /// <summary>An editing key from the host's keyboard, for the focused input field.</summary>
    public void ReceiveKey(EditKey key) => FocusedInput?.ReceiveKey(key);

    void IFrameSystem.RunFrame(World world)
    {
        var pointer = world.Pointer;
        if (pointer.WentUp && held)
        {
            Release(pointer.Position);
        }

        if (pointer.WentDown)
        {
            Press(pointer.Position);
        }
        else if (held)
        {
            Move(pointer.Position);
        }
    }

    private void Press(Vector2 position)
    {
        held = true;
        dragging = false;
        pressPosition = position;
        lastDragPosition = position;
        var hit = Raycast(position);

        if (FocusedInput is { } focused && (hit is null || FindReceiver<InputField>(hit) != focused))
        {
            focused.EndEdit();
        }

        if (hit is null)
        {
            ClearReceivers();
            return;
        }

        upReceiver = FindReceiver<IPointerUpReceiver>(hit);
        clickReceiver = FindReceiver<IPointerClickReceiver>(hit);
        beginDragReceiver = FindReceiver<IBeginDragReceiver>(hit);
        dragReceiver = FindReceiver<IDragReceiver>(hit);
        endDragReceiver = FindReceiver<IEndDragReceiver>(hit);
        var down = FindReceiver<IPointerDownReceiver>(hit);
        if (down is not null)
        {
            down.PointerDown(new UiPointerEvent(position, Vector2.Zero, position));
        }
    }

    private void Move(Vector2 position)
    {
        if (dragReceiver is null && beginDragReceiver is null && endDragReceiver is null)
        {
            return;
        }

        if (!dragging)
        {
            if (Vector2.Distance(position, pressPosition) < DragThreshold)
            {
                return;
            }

            dragging = true;
            if (IsLive(beginDragReceiver))
            {
                beginDragReceiver!.BeginDrag(new UiPointerEvent(position, Vector2.Zero, pressPosition));
            }
        }

        var delta = position - lastDragPosition;
        if (delta == Vector2.Zero)
        {
            return;
        }

        lastDragPosition = position;
        if (IsLive(dragReceiver))
        {
            dragReceiver!.Drag(new UiPointerEvent(position, delta, pressPosition));
        }
    }

    private void Release(Vector2 position)
    {
        Move(position);
        held = false;

        // Whether the release is a click is settled by what lies under it now, before the
        // release handlers get a chance to hide or move anything.
        var over = clickReceiver is null ? null : Raycast(position);
        var isClick = over is not null && FindReceiver<IPointerClickReceiver>(over) == clickReceiver;

        var e = new UiPointerEvent(position, Vector2.Zero, pressPosition);
        if (dragging && IsLive(endDragReceiver))
        {
            endDragReceiver!.EndDrag(e);
        }

        if (IsLive(upReceiver))
        {
            upReceiver!.PointerUp(e);
        }

        if (isClick && IsLive(clickReceiver))
        {
            clickReceiver!.PointerClick(e);
        }

        dragging = false;
        ClearReceivers();
    }

    private void ClearReceivers()
    {
        upReceiver = null;
        clickReceiver = null;
        beginDragReceiver = null;
        dragReceiver = null;
        endDragReceiver = null;
    }

    private static bool IsLive(object? receiver) => receiver is Component { IsActiveAndEnabled: true };

    private static T? FindReceiver<T>(Graphic hit)
        where T : class
    {
        for (var node = hit.Node; node is not null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T receiver && components[i].IsActiveAndEnabled)
                {
                    return receiver;
                }
            }
        }

        return null;
    }
}
