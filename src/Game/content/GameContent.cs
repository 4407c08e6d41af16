using Tolvane.Content.Units;

namespace Tolvane.Content;

/// <summary>
/// Authored data assets by resource path, built in code the first time they are asked for and
/// shared from then on.
/// </summary>
public static class GameContent
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal)
    {
        [Utils.UnitsResourcePath] = UnitCatalogue.Build,
    };

    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static T Load<T>(string path)
        where T : class
    {
        lock (Gate)
        {
            if (!Loaded.TryGetValue(path, out var asset))
            {
                if (!Factories.TryGetValue(path, out var factory))
                {
                    throw new KeyNotFoundException($"There is no game content at the resource path '{path}'.");
                }

                asset = factory();
                Loaded[path] = asset;
            }

            return asset as T ?? throw new InvalidCastException($"The content at '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        }
    }
}
