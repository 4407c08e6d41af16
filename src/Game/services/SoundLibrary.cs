using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;

/// <summary>The game's sounds by name, each with one or more variants that are picked at random.</summary>
public sealed class SoundLibrary : Component
{
    public SoundGroup[] soundGroups = [];

    public readonly Dictionary<string, SoundNode[]> groupDictionary = new(StringComparer.Ordinal);

    /// <summary>A variant of the named sound, picked anew each time; an empty node for a name no group has.</summary>
    public SoundNode GetClipFromName(string name)
    {
        if (!groupDictionary.TryGetValue(name, out var group))
        {
            return default;
        }

        return group[World.Random.Range(0, group.Length)];
    }

    /// <summary>
    /// A variant of the named sound and one of <paramref name="shades"/> evenly likely shades of
    /// it (a pitch, say), from the one draw the variant alone would take: the variant is the
    /// same as <see cref="GetClipFromName"/> picks, and the random source moves on as far.
    /// </summary>
    public SoundNode GetClipFromName(string name, int shades, out int shade)
    {
        shade = 0;
        if (!groupDictionary.TryGetValue(name, out var group))
        {
            return default;
        }

        var roll = World.Random.Range(0, group.Length * Math.Max(1, shades));
        shade = roll % Math.Max(1, shades);
        return group[roll / Math.Max(1, shades)];
    }

    protected override void Created()
    {
        // Two groups of one name, or one without variants, are mistakes in the scene; the game
        // plays on with the first of a name and without the empty one, and says so.
        foreach (var soundGroup in soundGroups)
        {
            if (soundGroup.group.Length == 0)
            {
                RuntimeLog.Error($"The sound group '{soundGroup.groupID}' of '{Name}' has no variants, so it was left out.");
            }
            else if (!groupDictionary.TryAdd(soundGroup.groupID, soundGroup.group))
            {
                RuntimeLog.Error($"'{Name}' has a second sound group named '{soundGroup.groupID}'; only the first is used.");
            }
        }
    }

    /// <summary>The variants of one sound name.</summary>
    public sealed class SoundGroup
    {
        public string groupID = "";

        public SoundNode[] group = [];
    }
}
