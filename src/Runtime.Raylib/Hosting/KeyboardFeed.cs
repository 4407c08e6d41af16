using System.Text;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.UI;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>
/// Passes the game's own keys to the world's keyboard, and typed characters and editing keys
/// to the interface's focused input field.
/// </summary>
/// <remarks>
/// Presses are read from the window's queue of pressed keys, not from its key states: the states
/// compare one event poll with the last, so a key pressed and released within one poll (a quick
/// tap, or a scripted one) leaves no trace in them, while the queue keeps every press.
/// </remarks>
internal sealed class KeyboardFeed
{
    private static readonly (KeyboardKey Key, EditKey Edit)[] EditKeys =
    [
        (KeyboardKey.Backspace, EditKey.Backspace),
        (KeyboardKey.Delete, EditKey.Delete),
        (KeyboardKey.Left, EditKey.Left),
        (KeyboardKey.Right, EditKey.Right),
        (KeyboardKey.Home, EditKey.Home),
        (KeyboardKey.End, EditKey.End),
        (KeyboardKey.Enter, EditKey.Enter),
        (KeyboardKey.KpEnter, EditKey.Enter),
        (KeyboardKey.Escape, EditKey.Escape),
    ];

    // A letter key (or the space bar, or Escape) belongs to a focused input field rather than to the game.
    private static readonly (KeyboardKey Physical, Key Game, bool FieldFirst)[] GameKeys =
    [
        (KeyboardKey.F1, Key.F1, false),
        (KeyboardKey.F2, Key.F2, false),
        (KeyboardKey.F3, Key.F3, false),
        (KeyboardKey.T, Key.T, true),
        (KeyboardKey.Space, Key.Space, true),
        (KeyboardKey.K, Key.K, true),
        (KeyboardKey.Escape, Key.Escape, true),
    ];

    private readonly char[] typed = new char[64];
    private readonly List<KeyboardKey> pressed = new(16);

    /// <summary>True while an input field has the keyboard, so the keys should not also steer.</summary>
    public bool IsTyping { get; private set; }

    /// <summary>Whether F11 was pressed since the last frame.</summary>
    public bool FullScreenAsked { get; private set; }

    public void Feed(World world)
    {
        pressed.Clear();
        for (var key = Raylib_cs.Raylib.GetKeyPressed(); key != 0; key = Raylib_cs.Raylib.GetKeyPressed())
        {
            pressed.Add((KeyboardKey)key);
        }

        FullScreenAsked = pressed.Contains(KeyboardKey.F11);
        FeedGameKeys(world);
        var events = UiEventSystem.For(world);
        var length = 0;
        for (var codepoint = Raylib_cs.Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib_cs.Raylib.GetCharPressed())
        {
            if (Rune.IsValid(codepoint) && length <= typed.Length - 2)
            {
                length += new Rune(codepoint).EncodeToUtf16(typed.AsSpan(length));
            }
        }

        IsTyping = events.FocusedInput is not null;
        if (!IsTyping)
        {
            return;
        }

        if (length > 0)
        {
            events.ReceiveText(typed.AsSpan(0, length));
        }

        foreach (var (key, edit) in EditKeys)
        {
            if (pressed.Contains(key) || Raylib_cs.Raylib.IsKeyPressedRepeat(key))
            {
                events.ReceiveKey(edit);
            }
        }
    }

    // Function keys are never text, so they reach the game even while a field is being edited.
    private void FeedGameKeys(World world)
    {
        var keyboard = KeyboardInput.For(world);
        foreach (var (physical, game, fieldFirst) in GameKeys)
        {
            if (pressed.Contains(physical) && !(fieldFirst && IsTyping))
            {
                keyboard.Press(game);
            }
        }

        var q = pressed.IndexOf(KeyboardKey.Q);
        if (q >= 0 && (ControlHeld() || ControlPressedBefore(q)))
        {
            keyboard.Press(Key.Quit);
        }
    }

    private static bool ControlHeld() =>
        Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightControl);

    // A chord typed within one poll is over (Control up again) by the time the states are read.
    private bool ControlPressedBefore(int index)
    {
        var left = pressed.IndexOf(KeyboardKey.LeftControl);
        var right = pressed.IndexOf(KeyboardKey.RightControl);
        return (left >= 0 && left < index) || (right >= 0 && right < index);
    }
}
