using System.Numerics;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.Rendering;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>
/// Feeds the window's mouse into the world's pointer in play-area pixels (a touch screen's
/// touches reach the window as the same primary pointer). Holding the left or right arrow,
/// or A or D, drags a pretend finger sideways from the bottom middle, so the crowd can be
/// steered from the keyboard.
/// </summary>
internal sealed class PointerFeed(X11ClickWatcher? clickWatcher)
{
    /// <summary>How fast the pretend finger moves: screen widths per second.</summary>
    private const float KeyDragSpeed = 0.9f;

    private bool mouseDown;
    private Vector2? lastMousePoint;
    private bool keyDragging;
    private Vector2 keyFinger;

    public void Feed(PointerInput pointer, PlayArea area, ScreenSize screen, float deltaTime, bool keysSteer)
    {
        var mouse = MouseInWindowPixels();
        var mousePoint = area.ToScreen(mouse, screen);
        var mouseMoved = mousePoint != lastMousePoint;
        lastMousePoint = mousePoint;

        // Raylib reports the first touch as the left button too. Its pressed and released flags
        // compare the button at this poll with the one before, so a press and release that reach
        // the window within one poll leave no trace in them, nor in the held state; the watcher
        // counts those. A press caught by one poll and its release by the next is handed over as
        // both, and the watcher then leaves the click to the flags.
        var leftPressed = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        var leftHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        var leftReleased = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        var unseenClicks = clickWatcher?.TakeClicks(windowSawButton: leftPressed || leftHeld || leftReleased) ?? 0;
        if (mouseDown)
        {
            pointer.MoveTo(mousePoint);
            if (!leftHeld)
            {
                pointer.Release();
                mouseDown = false;
            }

            return;
        }

        // Only a press that begins on the play area touches it: a button held down on the
        // letterbox, or through a steer with the keys, and moved onto it is no touch.
        if (leftPressed && area.Contains(mouse) && !keyDragging)
        {
            pointer.Press(mousePoint);
            mouseDown = true;
            return;
        }

        // A click the flags missed was made where the mouse is only while the mouse is on the
        // window: elsewhere Raylib keeps the point where it left, and the click was on another
        // window. Each is fed as a press and its release; the pointer shows them a frame apart.
        if (unseenClicks > 0 && area.Contains(mouse) && !keyDragging && Raylib_cs.Raylib.IsCursorOnScreen())
        {
            for (var click = 0; click < unseenClicks; click++)
            {
                pointer.Press(mousePoint);
                pointer.Release();
            }

            return;
        }

        var direction = keysSteer ? SidewaysKeys() : 0f;
        if (direction != 0f)
        {
            if (!keyDragging)
            {
                keyDragging = true;
                keyFinger = new Vector2(screen.Width * 0.5f, screen.Height * 0.8f);
                pointer.Press(keyFinger);
                return;
            }

            keyFinger.X += direction * KeyDragSpeed * screen.Width * deltaTime;
            pointer.MoveTo(keyFinger);
        }
        else if (keyDragging)
        {
            keyDragging = false;
            pointer.Release();
        }
        else if (mouseMoved)
        {
            // Only a mouse that moves moves the pointer: a resting mouse would pull a scripted
            // finger (the autoplay bot's) back under it every frame.
            pointer.MoveTo(mousePoint);
        }
    }

    private static float SidewaysKeys()
    {
        var left = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.Left) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.A);
        var right = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.Right) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.D);
        return (right ? 1f : 0f) - (left ? 1f : 0f);
    }

    /// <summary>The mouse in the window's drawing pixels, which differ from its layout units on scaled displays.</summary>
    private static Vector2 MouseInWindowPixels()
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        var layoutWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        var layoutHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
        return new Vector2(
            mouse.X * Raylib_cs.Raylib.GetRenderWidth() / layoutWidth,
            mouse.Y * Raylib_cs.Raylib.GetRenderHeight() / layoutHeight);
    }
}
