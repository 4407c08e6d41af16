using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;

namespace Tolvane;

/// <summary>
/// Player units made ahead of need. Copying a unit costs about a tenth of a millisecond and
/// 12 KiB, and a gate that makes hundreds mid-run brings a garbage collection with them; so each
/// level, from its load on, gets a stock of copies per tier, a few every frame while the player
/// looks at the level before the first touch (all at once they would hold the level's first
/// picture back by a tenth of a second), and whatever makes
/// player units during the run takes one from here. The copies wait under a switched-off holder
/// in the level scene and go down with it; none has come to life yet, so a copy taken out
/// starts exactly as a fresh one would. A tier that runs dry is made the old way.
/// </summary>
public sealed class PlayerUnitReserve : SceneSingletons<PlayerUnitReserve>
{
    /// <summary>Copies made a frame while the stock fills: about 4 ms, well inside a frame.</summary>
    private const int CopiesPerFrame = 40;

    [Tuning] private int[] m_UnitsPerTier = [];
    private readonly List<Stack<MyCharacter>> ready = [];
    private Routine? filling;

    /// <summary>Whether the level's stock is still being made, a few copies a frame.</summary>
    public bool IsFilling => filling is not null;

    /// <summary>Wires how many copies of each tier every level gets, from tier 0 up; the main scene's builder calls it.</summary>
    internal void SetUp(int[] unitsPerTier) => m_UnitsPerTier = unitsPerTier;

    /// <summary>Copies of the tier waiting to be taken.</summary>
    public int Ready(int tier) => tier >= 0 && tier < ready.Count ? ready[tier].Count : 0;

    /// <summary>
    /// A player unit of the tier at the place, alive and at the top of the level scene, as
    /// <see cref="SceneObject.Instantiate(SceneObject, Vector3, Quaternion, Node?)"/> would make it:
    /// a ready copy when there is one, otherwise a new copy.
    /// </summary>
    public static MyCharacter Make(int tier, Vector3 position, Quaternion rotation) =>
        Instance?.Take(tier, position, rotation) ?? SceneObject.Instantiate(Utils.GetPlayerCharacter(tier), position, rotation);

    protected override void Started()
    {
        var levels = LevelsController.Instance;
        levels?.OnBeforeLevelLoaded.Add(Forget);
        levels?.OnLevelLoaded.Add(Fill);
    }

    protected override void Destroyed()
    {
        var levels = LevelsController.Instance;
        levels?.OnBeforeLevelLoaded.Remove(Forget);
        levels?.OnLevelLoaded.Remove(Fill);
    }

    private MyCharacter? Take(int tier, Vector3 position, Quaternion rotation)
    {
        if (tier < 0 || tier >= ready.Count || !ready[tier].TryPop(out var unit))
        {
            return null;
        }

        // Placed while still switched off, so it comes to life where a fresh copy would; the
        // holder stands at the origin unturned and unscaled, so its space is the world's.
        unit.Node.LocalPosition = position;
        unit.Node.LocalRotation = rotation;
        unit.Node.SetParent(null, keepWorldPosition: false);
        return unit;
    }

    /// <summary>Lets go of the ready copies, so units are made afresh; the copies go down with the level they were made in.</summary>
    internal void Forget()
    {
        StopRoutine(filling);
        filling = null;
        foreach (var stock in ready)
        {
            stock.Clear();
        }
    }

    private void Fill(int level)
    {
        Forget();
        var tiers = Math.Min(m_UnitsPerTier.Length, Utils.GetPlayerCharacterCount());
        if (tiers > 0)
        {
            filling = StartRoutine(FillOverFrames(new SceneObject("Player unit reserve"), tiers));
        }
    }

    private IEnumerator FillOverFrames(SceneObject holder, int tiers)
    {
        holder.SetActive(false);
        var madeThisFrame = 0;
        for (var tier = 0; tier < tiers; tier++)
        {
            if (ready.Count == tier)
            {
                ready.Add(new Stack<MyCharacter>(m_UnitsPerTier[tier]));
            }

            var template = Utils.GetPlayerCharacter(tier);
            for (var i = 0; i < m_UnitsPerTier[tier]; i++)
            {
                if (holder.IsDestroyed)
                {
                    yield break;
                }

                ready[tier].Push(SceneObject.Instantiate(template, holder.Node));
                if (++madeThisFrame == CopiesPerFrame)
                {
                    madeThisFrame = 0;
                    yield return null;
                }
            }
        }

        filling = null;
    }
}
