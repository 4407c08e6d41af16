using System.Collections.Concurrent;

namespace CrowdForge.Runtime.Rendering;

/// <summary>
/// The pictures interface images name as their sprite, made in code and registered by name.
/// An image whose sprite is not registered is drawn as a plain shape in its colour.
/// </summary>
public static class SpriteLibrary
{
    private static readonly ConcurrentDictionary<string, Texture> Sprites = new(StringComparer.Ordinal);

    public static void Register(string name, Texture texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(texture);
        Sprites[name] = texture;
    }

    public static bool TryGet(string? name, out Texture texture)
    {
        if (name is not null && Sprites.TryGetValue(name, out var found))
        {
            texture = found;
            return true;
        }

        texture = null!;
        return false;
    }
}
