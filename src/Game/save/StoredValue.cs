using CrowdForge.Runtime.Events;

namespace Tolvane;

/// <summary>
/// One value of the saved game. Setting a different <see cref="Value"/> saves the whole saved
/// game at once and only then tells the listeners, so what they see is already stored.
/// </summary>
public sealed class StoredValue<T>
    where T : struct, IEquatable<T>
{
    public readonly Notification<T> OnValueChanged = new();

    private T value;

    public StoredValue()
    {
    }

    public StoredValue(T value) => this.value = value;

    public T Value
    {
        get => value;
        set
        {
            if (this.value.Equals(value))
            {
                return;
            }

            this.value = value;
            SaveLoadSystem.Instance?.Save();
            OnValueChanged.Raise(value);
        }
    }

    /// <summary>Stores a value without saving and without telling anyone; the next save writes it.</summary>
    public void ChangeValueNotEvent(T value) => this.value = value;
}
