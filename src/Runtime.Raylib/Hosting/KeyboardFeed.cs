using System.Text;
using CrowdForge.Runtime.Hosts;
using CrowdForge.Runtime.UI;
using Raylib_cs;

namespace CrowdForge.Runtime.Raylib.Hosting;

/// <summary>
/// Passes the game's own keys to the world's keyboard, and typed characters and editing keys
/// to the interface's focused input field.
/// </summary>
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

    // A letter key (or the space bar) types into a focused input field rather than reaching the game.
    private static readonly (KeyboardKey Physical, Key Game, bool Letter)[] GameKeys =
    [
        (KeyboardKey.F1, Key.F1, false),
        (KeyboardKey.F2, Key.F2, false),
        (KeyboardKey.F3, Key.F3, false),
        (KeyboardKey.T, Key.T, true),
        (KeyboardKey.Space, Key.Space, true),
        (KeyboardKey.K, Key.K, true),
    ];

    private readonly char[] typed = new char[64];

    /// <summary>True while an input field has the keyboard, so the keys should not also steer.</summary>
    public bool IsTyping { get; private set; }

    public void Feed(World world)
    {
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
            if (Raylib_cs.Raylib.IsKeyPressed(key) || Raylib_cs.Raylib.IsKeyPressedRepeat(key))
            {
                events.ReceiveKey(edit);
            }
        }
    }

    // Function keys are never text, so they reach the game even while a field is being edited.
    private void FeedGameKeys(World world)
    {
        var keyboard = KeyboardInput.For(world);
        foreach (var (physical, game, letter) in GameKeys)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(physical) && !(letter && IsTyping))
            {
                keyboard.Press(game);
            }
        }
    }
}
