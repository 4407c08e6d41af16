using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The touch surface: a full-screen interface element at the bottom of the interface, so it
/// hears only the touches that no button or open screen above it took. It reports the touch,
/// the release, the swipe of the press-to-release movement and the drags. Without a main
/// camera it reports nothing.
/// </summary>
public sealed class InputController : SceneSingletons<InputController>, IPointerDownReceiver, IPointerUpReceiver, IDragReceiver
{
    public enum SwipeDirection
    {
        Up = 0,
        Down = 1,
        Right = 2,
        Left = 3,
    }

    private Camera? _mainCamera;
    public readonly Notification OnTouch = new();
    public readonly Notification OnRelease = new();
    public readonly Notification<SwipeDirection> OnSwipe = new();

    /// <summary>Screen pixels moved since the previous drag event (x right, y down).</summary>
    public readonly Notification<Vector2> OnDragAction = new();

    private Vector3 _startTouchPosition;
    private Vector3 _endTouchPosition;

    /// <summary>The main camera, looked up again while none is cached (or the cached one is gone).</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is null || _mainCamera.IsDestroyed)
            {
                _mainCamera = Camera.Main;
            }

            return _mainCamera;
        }
    }

    public void PointerDown(UiPointerEvent e)
    {
        if (MainCamera is not { } camera)
        {
            return;
        }

        OnTouch.Raise();
        _startTouchPosition = NearPlanePoint(camera, e.Position);
    }

    public void PointerUp(UiPointerEvent e)
    {
        if (MainCamera is not { } camera)
        {
            return;
        }

        OnRelease.Raise();
        _endTouchPosition = NearPlanePoint(camera, e.Position);
        Swipe();
    }

    public void Drag(UiPointerEvent e)
    {
        if (MainCamera is not null)
        {
            OnDragAction.Raise(e.Delta);
        }
    }

    /// <summary>Raises the dominant direction of the press-to-release movement; none for no movement or an exact diagonal.</summary>
    public void Swipe()
    {
        var movement = _endTouchPosition - _startTouchPosition;
        var dx = movement.X;
        var dy = movement.Y;
        var horizontal = MathF.Abs(dx);
        var vertical = MathF.Abs(dy);
        if (dx > 0f && horizontal > vertical)
        {
            OnSwipe.Raise(SwipeDirection.Right);
        }
        else if (dx < 0f && horizontal > vertical)
        {
            OnSwipe.Raise(SwipeDirection.Left);
        }
        else if (dy > 0f && horizontal < vertical)
        {
            OnSwipe.Raise(SwipeDirection.Up);
        }
        else if (dy < 0f && horizontal < vertical)
        {
            OnSwipe.Raise(SwipeDirection.Down);
        }
    }

    /// <summary>The world point under a screen point on the camera's near clipping plane.</summary>
    private static Vector3 NearPlanePoint(Camera camera, Vector2 screenPoint)
    {
        var screen = camera.World.Screen;
        var ndcX = (2f * screenPoint.X / screen.Width) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / screen.Height);
        var halfHeight = camera.nearClipPlane * MathF.Tan(camera.fieldOfView * MathF.PI / 360f);
        var local = new Vector3(ndcX * halfHeight * camera.Aspect, ndcY * halfHeight, camera.nearClipPlane);
        return camera.Node.Position + camera.Node.TransformDirection(local);
    }
}
