namespace CrowdForge.Runtime.UI;

// Components implement these to hear the pointer. The event system finds, for each kind, the
// first receiver on the topmost element under the press or on its parents.

/// <summary>The pointer went down on this element.</summary>
public interface IPointerDownReceiver
{
    void PointerDown(UiPointerEvent e);
}

/// <summary>The pointer went up after going down on this element, wherever it is now.</summary>
public interface IPointerUpReceiver
{
    void PointerUp(UiPointerEvent e);
}

/// <summary>The pointer went down and up on this element.</summary>
public interface IPointerClickReceiver
{
    void PointerClick(UiPointerEvent e);
}

/// <summary>A press that began on this element moved far enough to count as a drag.</summary>
public interface IBeginDragReceiver
{
    void BeginDrag(UiPointerEvent e);
}

/// <summary>A drag that began on this element moved; the event carries the movement since the last one.</summary>
public interface IDragReceiver
{
    void Drag(UiPointerEvent e);
}

/// <summary>A drag that began on this element ended with the pointer going up.</summary>
public interface IEndDragReceiver
{
    void EndDrag(UiPointerEvent e);
}
