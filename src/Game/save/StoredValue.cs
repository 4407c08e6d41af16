using CrowdForge.Runtime.Events;

namespace Tolvane;

/// <summary>
/// One value of the saved game. Setting a different <see cref="Value"/> saves the whole saved
/// game at once and only then tells the listeners, so what they see is already stored, except
/// inside <see cref="SaveLoadSystem.HoldSaves"/>, where the one save comes at the scope's end.
/// </summary>
public sealed class StoredValue<T>
    where T : struct, IEquatable<T>
{
    public readonly Notification<T> OnValueChanged = new();

    private readonly Func<T, T, T>? keepInRange;
    private T value;

    public StoredValue()
    {
    }

    public StoredValue(T value) => this.value = value;

    /// <param name="keepInRange">Given the held value and a new one, the value to hold instead of the new one.</param>
    internal StoredValue(T value, Func<T, T, T> keepInRange)
    {
        this.value = value;
        this.keepInRange = keepInRange;
    }

    public T Value
    {
        get => value;
        set
        {
            if (keepInRange is not null)
            {
                value = keepInRange(this.value, value);
            }

            if (this.value.Equals(value))
            {
                return;
            }

            this.value = value;
            SaveLoadSystem.Instance?.Save(atOnce: GoesToDiskAtOnce);
            OnValueChanged.Raise(value);
        }
    }

    /// <summary>
    /// A change the player would hate to lose (progress, coins, purchases): its save goes to
    /// disk at once instead of with the preference store's next write.
    /// </summary>
    internal bool GoesToDiskAtOnce { get; init; }

    /// <summary>Stores a value without saving and without telling anyone; the next save writes it.</summary>
    public void ChangeValueNotEvent(T value) => this.value = value;

    /// <summary>Brings a loaded value into range, without saving or telling anyone; false when it was in range.</summary>
    internal bool TryMendIntoRange(out T was)
    {
        was = value;
        if (keepInRange is null)
        {
            return false;
        }

        value = keepInRange(value, value);
        return !value.Equals(was);
    }
}
