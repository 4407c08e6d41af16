/*
 * One played folder is built once and stays untouched as the template. For each round Mutate
 * derives a damaged preference file from its bytes, and LoadAndCheck puts that file into a fresh
 * copy of the folder, launches a game, changes a value and relaunches. Saved games are compared as
 * the writer's text, so every expected document has to pass through the writer as well. One random
 * generator drives all the rounds in order.
 */
using System.Text;
using System.Text.Json.Nodes;
using CrowdForge.Runtime.Platform;
using Tolvane;

namespace CrowdForge.Game.Tests.Save;

/// <summary>
/// Damages the preference file of a played folder in seeded random ways (cut short, bits
/// flipped, members of the saved game or of the file deleted, renamed or given a value of
/// another kind), starts the game on each, saves a change and starts it again.
/// </summary>
public sealed class SaveMutationTests
{
    /// <summary>
    /// The seed fixes the whole sequence of mutants, and it appears in each failure message so that
    /// a failing round can be found again.
    /// </summary>
    private const int Seed = 1187;
    private const int Mutants = 300;

    [Fact]
    public void A_damaged_file_never_stops_the_game_and_the_good_progress_is_loaded_or_kept()
    {
        // The two saved games differ only in coins, 345 against 340, which is enough to tell from
        // the loaded text whether the current game or its backup was used.
        var latest = SaveFolder.SavedGame(level: 12, coins: 345);
        var previous = SaveFolder.SavedGame(level: 12, coins: 340);
        var played = SaveFolder.Played(previous, latest);
        var file = File.ReadAllBytes(Path.Combine(played, PreferenceStore.FileName));
        // The generator is shared by all rounds, so a mutant depends on every draw before it. To
        // repeat round 50, run the rounds from the first; an added or removed draw changes all
        // later mutants.
        var random = new Random(Seed);
        try
        {
            for (var round = 1; round <= Mutants; round++)
            {
                var (mutation, mutant) = Mutate(file, random);
                var where = $"mutant {round} of {Mutants} (seed {Seed}): {mutation}";
                try
                {
                    LoadAndCheck(played, mutant, latest, previous, where);
                }
                catch (Exception e)
                {
                    // Failed assertions are exceptions too, so they are wrapped here as well and
                    // the message names the round and the damage.
                    throw new InvalidOperationException($"{where}: {e.Message}", e);
                }
            }
        }
        finally
        {
            // No SaveTestWorld owns the template folder, so it is deleted here; the copy made for
            // each round goes when its game is disposed.
            Directory.Delete(played, recursive: true);
        }
    }

    private static void LoadAndCheck(string played, byte[] mutant, string latest, string previous, string where)
    {
        var folder = SaveTestWorld.NewDataFolder();
        // NewDataFolder only makes up a path, so the directory has to be created before files are
        // copied in.
        Directory.CreateDirectory(folder);
        foreach (var path in Directory.GetFiles(played))
        {
            File.Copy(path, Path.Combine(folder, Path.GetFileName(path)));
        }

        // Only the main preference file is replaced. The copies beside it stay whole, and they are
        // what the game can fall back on.
        File.WriteAllBytes(Path.Combine(folder, PreferenceStore.FileName), mutant);

        // What the mutant's saved game says when it is complete, as a launch would mend it.
        var asItSays = SaveFolder.DataIn(Encoding.UTF8.GetString(mutant)) is { } text
            && SaveFolder.TryReadComplete(text) is { } complete
            ? Mended(complete)
            : null;

        // The variable is reassigned by the relaunch below, so a using declaration would not do;
        // the finally block disposes whichever game is current.
        var game = new SaveTestWorld(folder);
        try
        {
            // Damage can leave a document that is still complete but says something else, for
            // example a changed digit in the coins, and loading that is accepted. When the mutant
            // holds no complete saved game, asItSays is null and matches nothing.
            var loaded = SaveDocumentWriter.Write(game.Data);
            Assert.True(
                loaded == latest || loaded == previous || loaded == asItSays,
                $"loaded neither the saved game, its backup, nor what the damaged file says: {loaded}");

            game.Data.Game.Coins.Value++;
            var saved = SaveDocumentWriter.Write(game.Data);
            // The shutdown has to come before the folder is searched, because the store writes on
            // a worker and its files may not be finished until then.
            Assert.True(game.Host.Shutdown());
            Assert.True(
                loaded == latest || loaded == asItSays || SaveFolder.SavedGamesIn(folder).Contains(latest),
                "went on from the backup and no file in the folder holds the saved game any more");

            // Relaunch disposes the old game but leaves the folder in place for the new one, which
            // then has to load exactly what was saved after the change.
            game = game.Relaunch();
            Assert.Equal(saved, SaveDocumentWriter.Write(game.Data));
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>
    /// Follows the same steps as a launch: read, mend, write. The catalogue is null because the
    /// games in this test are started without one.
    /// </summary>
    private static string Mended(string savedGame)
    {
        var data = SaveDocumentReader.Parse(savedGame);
        _ = SaveDataSanitizer.Mend(data, catalogue: null);
        return SaveDocumentWriter.Write(data);
    }

    private static (string Mutation, byte[] Mutant) Mutate(byte[] file, Random random)
    {
        // Out of eight draws, two cut the file, two flip bits, one changes a member of the file
        // and three (4, 5 and 6) change a member of the saved game.
        switch (random.Next(8))
        {
            case 0:
            case 1:
                // The length is always below the full one, so at least one byte is lost; 0 gives
                // an empty file.
                var length = random.Next(file.Length);
                return ($"cut short to {length} bytes", file[..length]);
            case 2:
            case 3:
                // Flipping works in place, so it needs a copy: the same array serves all later
                // rounds.
                var flipped = (byte[])file.Clone();
                var flips = new List<string>();
                for (var i = random.Next(1, 4); i > 0; i--)
                {
                    var (at, bit) = (random.Next(flipped.Length), random.Next(8));
                    flipped[at] ^= (byte)(1 << bit);
                    flips.Add($"{at}:{bit}");
                }

                return ($"bits flipped at {string.Join(", ", flips)}", flipped);
            case 7:
                var outer = JsonNode.Parse(file)!;
                var outerChange = ChangeMember(outer, random);
                return ($"in the file, {outerChange}", Encoding.UTF8.GetBytes(outer.ToJsonString()));
            default:
                var preferences = JsonNode.Parse(file)!;
                var strings = preferences["strings"]!;
                // The saved game is a JSON document stored as a string inside the preference file.
                // It is parsed a second time here and put back as a string, so the file around it
                // stays well formed and only the saved game is damaged.
                var savedGame = JsonNode.Parse(strings[SaveLoadSystem.DataKey]!.GetValue<string>())!;
                var change = ChangeMember(savedGame, random);
                strings[SaveLoadSystem.DataKey] = savedGame.ToJsonString();
                return ($"in the saved game, {change}", Encoding.UTF8.GetBytes(preferences.ToJsonString()));
        }
    }

    /// <summary>Deletes, renames or gives a value of another kind to one member or entry anywhere in the tree.</summary>
    private static string ChangeMember(JsonNode root, Random random)
    {
        // Members of an object carry their name and index -1; entries of an array carry their
        // index and an empty name.
        var places = new List<(JsonNode Parent, string Name, int Index)>();
        Collect(root, places);
        var (parent, name, index) = places[random.Next(places.Count)];
        // The description is made before the change, while the paths still name the old place.
        var place = parent is JsonArray ? $"entry {index} of {parent.GetPath()}" : $"{parent.GetPath()}.{name}";
        switch (random.Next(3))
        {
            case 0:
                Remove(parent, name, index);
                return $"deleted {place}";
            // An array entry has no name to change, so for it this draw falls through to the
            // default case and replaces the value.
            case 1 when parent is JsonObject named:
                var letters = name.ToCharArray();
                var at = random.Next(letters.Length);
                // Flips one of the low seven bits, which keeps an ASCII letter within ASCII. With
                // bit 5, C (67) becomes c (99), so Coins turns into coins.
                letters[at] = (char)(letters[at] ^ (1 << random.Next(7)));
                var renamed = new string(letters);
                // Assigning to a name that exists would overwrite that member, which would be a
                // deletion and not a renaming.
                if (named.ContainsKey(renamed))
                {
                    return $"left {place} as it was";
                }

                var value = named[name];
                // A node can have only one parent, so it must be removed before it is added under
                // the new name.
                named.Remove(name);
                named[renamed] = value;
                return $"renamed {place} to \"{renamed}\"";
            default:
                var old = parent is JsonArray ? parent[index] : parent[name];
                // A replacement of the same kind is left out, so 345 never becomes 7. True and
                // false count as different kinds, so false may become true.
                var others = new JsonNode?[] { JsonValue.Create(7), JsonValue.Create("seven"), JsonValue.Create(true), null, new JsonArray(), new JsonObject() }
                    .Where(other => Kind(other) != Kind(old))
                    .ToArray();
                var replacement = others[random.Next(others.Length)];
                Replace(parent, name, index, replacement);
                return $"gave {place} the value {replacement?.ToJsonString() ?? "null"}";
        }
    }

    /// <summary>
    /// Lists each member and entry at any depth, so a deep cell is as likely to be picked as a
    /// top-level record. A null is listed as a place but has nothing to descend into, and plain
    /// values match neither case.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode Parent, string Name, int Index)> places)
    {
        switch (node)
        {
            case JsonObject record:
                foreach (var (name, value) in record)
                {
                    places.Add((record, name, -1));
                    if (value is not null)
                    {
                        Collect(value, places);
                    }
                }

                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    places.Add((array, string.Empty, i));
                    if (array[i] is { } item)
                    {
                        Collect(item, places);
                    }
                }

                break;
        }
    }

    private static void Remove(JsonNode parent, string name, int index)
    {
        if (parent is JsonArray array)
        {
            // Later entries move down by one, so nine slots become eight.
            array.RemoveAt(index);
        }
        else
        {
            parent.AsObject().Remove(name);
        }
    }

    private static void Replace(JsonNode parent, string name, int index, JsonNode? value)
    {
        if (parent is JsonArray array)
        {
            array[index] = value;
        }
        else
        {
            parent[name] = value;
        }
    }

    /// <summary>
    /// A JSON null is a null reference in the node tree, so it gets the name that
    /// JsonValueKind.Null would give.
    /// </summary>
    private static string Kind(JsonNode? node) => node?.GetValueKind().ToString() ?? "Null";
}
