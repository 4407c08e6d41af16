using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using Tolvane.Content.Units;

namespace Tolvane;

/// <summary>
/// Ragdolls made ahead of need, per side and tier. Copying a ragdoll costs some 12 KiB and a
/// fight kills a few units every frame, so each level, from its load on, gets a stock of copies,
/// a few every frame while the player looks at the level before the first touch; a dying unit takes one from here, and a ragdoll that goes comes back put
/// right as a fresh copy stands (see <see cref="RagdollBody"/>) instead of being destroyed. The
/// copies wait under a switched-off holder in the level scene and go down with it. A stock that
/// runs dry takes back its oldest body lying as debris, or, with none, is made up by new copies,
/// which are destroyed when they go.
/// </summary>
public sealed class RagdollReserve : SceneSingletons<RagdollReserve>
{
    [Tuning] private int m_RagdollsPerSideAndTier;
    private readonly List<Stack<RagdollBody>> players = [];
    private readonly List<Stack<RagdollBody>> rivals = [];
    private SceneObject? holder;
    private Routine? filling;

    /// <summary>Copies made a frame while the stocks fill: a few milliseconds, well inside a frame.</summary>
    private const int CopiesPerFrame = 32;

    /// <summary>Whether the level's stock is still being made, a few copies a frame.</summary>
    public bool IsFilling => filling is not null;

    /// <summary>Wires how many ragdolls of each side and tier every level gets; the main scene's builder calls it.</summary>
    internal void SetUp(int ragdollsPerSideAndTier) => m_RagdollsPerSideAndTier = ragdollsPerSideAndTier;

    /// <summary>Ragdolls of the side and tier waiting to be taken.</summary>
    public int Ready(bool player, int tier) => Stock(player, tier)?.Count ?? 0;

    /// <summary>
    /// A ragdoll of the side and tier at the place, switched on at the top of the level scene, as
    /// <see cref="SceneObject.Instantiate(SceneObject, Vector3, Quaternion, Node?)"/> would make it:
    /// a ready one when there is one, otherwise a new copy.
    /// </summary>
    public static SceneObject Make(bool player, int tier, Vector3 position, Quaternion rotation) =>
        Instance?.Take(player, tier, position, rotation)
        ?? SceneObject.Instantiate(player ? Utils.GetPlayerUnitRagdoll(tier) : Utils.GetEnemyUnitRagdoll(tier), position, rotation);

    /// <summary>Puts a ragdoll that goes back into the stock it came from; false when it has none, or its level's stock is gone.</summary>
    internal bool TakeBack(RagdollBody ragdoll)
    {
        if (ragdoll.Home is not { } home || home.Holder != holder || holder is null || holder.IsDestroyed)
        {
            return false;
        }

        // Under the switched-off holder first, so physics lets go of the limbs before they are put back.
        ragdoll.Node.SetParent(holder.Node, keepWorldPosition: false);
        ragdoll.MakeReady();
        Stock(home.Player, home.Tier)!.Push(ragdoll);
        return true;
    }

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

    private Stack<RagdollBody>? Stock(bool player, int tier)
    {
        var stocks = player ? players : rivals;
        return tier >= 0 && tier < stocks.Count ? stocks[tier] : null;
    }

    private SceneObject? Take(bool player, int tier, Vector3 position, Quaternion rotation)
    {
        if (Stock(player, tier) is not { } stock || holder is null)
        {
            return null;
        }

        if (stock.Count == 0)
        {
            RagdollBody.SendOldestDebrisHome(World, new RagdollBody.Stock(holder, player, tier));
        }

        if (!stock.TryPop(out var ragdoll))
        {
            return null;
        }

        // Placed while still switched off, so it comes to life where a fresh copy would; the
        // holder stands at the origin unturned and unscaled, so its space is the world's.
        ragdoll.Node.LocalPosition = position;
        ragdoll.Node.LocalRotation = rotation;
        ragdoll.Node.SetParent(null, keepWorldPosition: false);
        return ragdoll.SceneObject;
    }

    /// <summary>Lets go of the ready ragdolls, so ragdolls are made afresh; they go down with the level they were made in.</summary>
    internal void Forget()
    {
        StopRoutine(filling);
        filling = null;
        holder = null;
        foreach (var stock in players.Concat(rivals))
        {
            stock.Clear();
        }
    }

    private void Fill(int level)
    {
        Forget();
        // Limbs are solid, units are triggers on kinematic bodies: nothing pushes either way, and
        // nobody listens to a limb brushing a unit, yet a fight's fallen among its running units
        // would make many trigger pairs. Set once the level's objects have joined the physics,
        // so that asking for it does not bring the physics into the frame ahead of its turn.
        var physics = PhysicsWorld.For(World);
        physics.SetLayersMeet(GameLayers.Ragdoll, GameLayers.PlayerUnit, false);
        physics.SetLayersMeet(GameLayers.Ragdoll, GameLayers.EnemyUnit, false);
        if (m_RagdollsPerSideAndTier <= 0)
        {
            return;
        }

        holder = new SceneObject("Ragdoll reserve");
        holder.SetActive(false);
        filling = StartRoutine(FillOverFrames(holder));
    }

    private IEnumerator FillOverFrames(SceneObject into)
    {
        var madeThisFrame = 0;
        foreach (var (stocks, player, tiers) in new[]
        {
            (players, true, Utils.gameResources.PlayerUnitRagdolls.Count),
            (rivals, false, Utils.gameResources.EnemyUnitRagdolls.Count),
        })
        {
            for (var tier = 0; tier < tiers; tier++)
            {
                if (stocks.Count == tier)
                {
                    stocks.Add(new Stack<RagdollBody>(m_RagdollsPerSideAndTier));
                }

                var template = player ? Utils.GetPlayerUnitRagdoll(tier) : Utils.GetEnemyUnitRagdoll(tier);
                var home = new RagdollBody.Stock(into, player, tier);
                for (var i = 0; i < m_RagdollsPerSideAndTier; i++)
                {
                    if (into.IsDestroyed)
                    {
                        yield break;
                    }

                    var ragdoll = SceneObject.Instantiate(template, into.Node).GetComponent<RagdollBody>()!;
                    ragdoll.Home = home;
                    stocks[tier].Push(ragdoll);
                    if (++madeThisFrame == CopiesPerFrame)
                    {
                        madeThisFrame = 0;
                        yield return null;
                    }
                }
            }
        }

        // The stocks and the old level's leavings are megabytes; collected now, before the run,
        // rather than by a collection that would fall somewhere in it.
        GC.Collect();
        filling = null;
    }
}
