using Tolvane.Publisher;

namespace Tolvane;

/// <summary>A remote switch: its key, and the value it takes when the remote configuration has none or an unusable one.</summary>
internal abstract class RemoteSwitch(string key)
{
    public string Key => key;

    public abstract object DefaultValue { get; }
}

/// <summary>A remote switch of one type: a boolean, a 64-bit integer or a string.</summary>
internal sealed class RemoteSwitch<T>(string key, T defaultValue) : RemoteSwitch(key)
    where T : notnull
{
    public override object DefaultValue => defaultValue;

    public T Read() => DynamicVariable<T>.Get(Key, defaultValue);
}
