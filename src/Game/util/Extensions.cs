using System.Collections;
using System.Numerics;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Platform;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.UI;

/// <summary>Shortcuts used all over the game: activity, random picks, shares, layer tests, waiting for routines.</summary>
public static class Extensions
{
    private const long TicksPerSecond = 10_000_000;

    public static void SetActive(this Component component) => component.SceneObject.SetActive(true);

    public static void SetInactive(this Component component) => component.SceneObject.SetActive(false);

    public static void SetActive(this Component component, bool value) => component.SceneObject.SetActive(value);

    public static void SetActive(this SceneObject sceneObject) => sceneObject.SetActive(true);

    public static void SetInactive(this SceneObject sceneObject) => sceneObject.SetActive(false);

    /// <summary>The interface rectangle on the component's object; asking it of an object without one is a mistake.</summary>
    public static UiRect GetRectTransform(this Component component) =>
        component.GetComponent<UiRect>()
        ?? throw new InvalidOperationException($"'{component.Name}' has no interface rectangle.");

    public static Color WithAlpha(this Color color, float alpha) => color.WithAlpha(alpha);

    /// <summary>Whole seconds since 0001-01-01 00:00, the unit of the saved times.</summary>
    public static long InSeconds(this DateTime dateTime) => dateTime.Ticks / TicksPerSecond;

    /// <summary>A uniformly random element from the game's random source; the default value for an empty list.</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T> list) =>
        list.Count == 0 ? default : list[SharedRandom.Range(0, list.Count)];

    /// <summary>Up to <paramref name="number"/> elements drawn at random without repetition.</summary>
    public static List<T> GetRandomItemsFromArray<T>(this T[] array, int number)
    {
        var random = SharedRandom;
        var pool = new List<T>(array);
        var picked = new List<T>();
        while (picked.Count < number && pool.Count > 0)
        {
            var index = random.Range(0, pool.Count);
            picked.Add(pool[index]);
            pool.RemoveAt(index);
        }

        return picked;
    }

    /// <summary>Shuffles in place, drawing from the game's random source so that a seed decides the order.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        if (list.Count < 2)
        {
            return;
        }

        var random = SharedRandom;
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Range(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>
    /// Sizes of <paramref name="size"/> shares of the list's count: all but the last get the
    /// whole quotient, the last also gets the rest. No shares are asked for with a size below 1.
    /// </summary>
    public static int[] Split<T>(this IReadOnlyCollection<T> list, int size)
    {
        if (size < 1)
        {
            return [];
        }

        var share = list.Count / size;
        var shares = new int[size];
        Array.Fill(shares, share);
        shares[^1] = list.Count - (share * (size - 1));
        return shares;
    }

    /// <summary>Whether the layer's bit is set in a layer mask; a layer outside 0 to 31 is in no mask.</summary>
    public static bool Contains(this int mask, int layer) =>
        layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;

    /// <summary>The centre of the box around the transforms' positions; the origin when there are none. Walks by index, so a per-frame caller makes no garbage.</summary>
    public static Vector3 FindCenterOfTransforms(this IReadOnlyList<Node> transforms)
    {
        if (transforms.Count == 0)
        {
            return Vector3.Zero;
        }

        var min = transforms[0].Position;
        var max = min;
        for (var i = 1; i < transforms.Count; i++)
        {
            var position = transforms[i].Position;
            min = Vector3.Min(min, position);
            max = Vector3.Max(max, position);
        }

        return (min + max) * 0.5f;
    }

    public static Vector3 Abs(this Vector3 vector) => Vector3.Abs(vector);

    /// <summary>Plays the state on every layer from the given normalised time.</summary>
    public static void SetTrigger(this AnimationController animator, string name, float percent) =>
        animator.Play(name, layer: -1, normalizedTime: percent);

    /// <summary>Starts the routines on the owner side by side and waits until every one has finished.</summary>
    public static IEnumerator WaitAll(this Component owner, params IEnumerable<IEnumerator> routines)
    {
        var started = routines.Select(owner.StartRoutine).ToList();
        foreach (var routine in started)
        {
            yield return routine;
        }
    }

    private static GameRandom SharedRandom => World.Current?.Random
        ?? throw new InvalidOperationException("Random picks come from the game's random source, and no world is running.");
}
