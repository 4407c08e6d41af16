namespace Tolvane.Publisher;

/// <summary>
/// The publisher services layer: the one facade through which the game reaches remote values,
/// rewarded videos and analytics. On the desktop its remote configuration is local.
/// </summary>
public sealed class Brasko
{
    private Brasko(RemoteConfiguration remoteConfiguration) => RemoteConfiguration = remoteConfiguration;

    public static Brasko Instance { get; private set; } = new(RemoteConfiguration.Empty);

    public RemoteConfiguration RemoteConfiguration { get; }

    /// <summary>Brings the layer up for this launch; the remote values must be in place before the game first reads them.</summary>
    public static Brasko Start(RemoteConfiguration remoteConfiguration)
    {
        Instance = new Brasko(remoteConfiguration);
        return Instance;
    }
}

/// <summary>A typed remote value: answered at once with the configured value, or the default.</summary>
public static class DynamicVariable<T>
{
    public static T Get(string key, T defaultValue)
    {
        var configuration = Brasko.Instance.RemoteConfiguration;
        object answer = defaultValue switch
        {
            bool b => configuration.Get(key, b),
            long l => configuration.Get(key, l),
            string s => configuration.Get(key, s),
            _ => throw new NotSupportedException($"Remote values are booleans, 64-bit integers or strings, not {typeof(T).Name}."),
        };
        return (T)answer;
    }
}
