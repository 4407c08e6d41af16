using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// An editable line of text. A click focuses it; the host passes typed characters and editing
/// keys on through the event system, which hands them to the focused field. A press elsewhere,
/// Enter or Escape ends the edit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickReceiver
{
    // Tuning rather than public, so that nothing outside writes it past the limit, the shown text and the notification.
    [Tuning]
    private string text = "";

    /// <summary>The most characters it holds; 0 means no limit.</summary>
    public int characterLimit;

    /// <summary>Shows the text.</summary>
    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    public readonly Notification<string> onValueChanged = new();
    public readonly Notification<string> onEndEdit = new();

    private int caretPosition;

    public string Value
    {
        get => text;
        set => Replace(Limit(value ?? ""), notify: true);
    }

    /// <summary>Index of the character the caret stands before, 0 to the text's length.</summary>
    public int CaretPosition
    {
        get => Math.Clamp(caretPosition, 0, text.Length);
        set => caretPosition = Math.Clamp(value, 0, text.Length);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Whether the blinking caret is lit now (half of every real-time second while focused).</summary>
    public bool CaretVisible => IsFocused && World.Clock.RealTime % 1.0 < 0.5;

    public void SetTextWithoutNotify(string value) => Replace(Limit(value ?? ""), notify: false);

    /// <summary>Starts editing, with the caret at the end.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        var events = UiEventSystem.For(World);
        if (events.FocusedInput != this)
        {
            events.FocusedInput?.EndEdit();
            events.FocusedInput = this;
        }

        IsFocused = true;
        caretPosition = text.Length;
    }

    /// <summary>Stops editing and reports the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        var events = UiEventSystem.For(World);
        if (events.FocusedInput == this)
        {
            events.FocusedInput = null;
        }

        onEndEdit.Raise(text);
    }

    /// <summary>Inserts typed characters at the caret; control characters are ignored and the limit is kept.</summary>
    public void ReceiveText(ReadOnlySpan<char> typed)
    {
        if (!IsFocused)
        {
            return;
        }

        var caret = CaretPosition;
        var room = characterLimit > 0 ? characterLimit - text.Length : int.MaxValue;
        var accepted = new System.Text.StringBuilder();
        foreach (var c in typed)
        {
            if (accepted.Length >= room)
            {
                break;
            }

            if (!char.IsControl(c))
            {
                accepted.Append(c);
            }
        }

        if (accepted.Length == 0)
        {
            return;
        }

        Replace(text.Insert(caret, accepted.ToString()), notify: true);
        caretPosition = caret + accepted.Length;
    }

    public void ReceiveKey(EditKey key)
    {
        if (!IsFocused)
        {
            return;
        }

        var caret = CaretPosition;
        switch (key)
        {
            case EditKey.Backspace when caret > 0:
                Replace(text.Remove(caret - 1, 1), notify: true);
                caretPosition = caret - 1;
                break;
            case EditKey.Delete when caret < text.Length:
                Replace(text.Remove(caret, 1), notify: true);
                caretPosition = caret;
                break;
            case EditKey.Left:
                CaretPosition = caret - 1;
                break;
            case EditKey.Right:
                CaretPosition = caret + 1;
                break;
            case EditKey.Home:
                caretPosition = 0;
                break;
            case EditKey.End:
                caretPosition = text.Length;
                break;
            case EditKey.Enter or EditKey.Escape:
                EndEdit();
                break;
        }
    }

    void IPointerClickReceiver.PointerClick(UiPointerEvent e) => Focus();

    protected override void Activated()
    {
        base.Activated();
        RefreshShown();
    }

    protected override void Deactivated()
    {
        EndEdit();
        base.Deactivated();
    }

    private string Limit(string value) => characterLimit > 0 && value.Length > characterLimit ? value[..characterLimit] : value;

    private void Replace(string value, bool notify)
    {
        if (value == text)
        {
            return;
        }

        text = value;
        caretPosition = Math.Min(caretPosition, text.Length);
        RefreshShown();
        if (notify)
        {
            onValueChanged.Raise(text);
        }
    }

    private void RefreshShown()
    {
        if (textComponent is not null)
        {
            textComponent.text = text;
        }

        if (placeholder is not null && placeholder.Enabled != (text.Length == 0))
        {
            placeholder.Enabled = text.Length == 0;
        }
    }
}
