using CrowdForge.Runtime;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// Fills the pools from its list when the main scene starts and pulls every copy back into
/// its pool before each level loads, so no copy goes down with a level scene. It finds the
/// copies among its own children, so it sits on the pool manager's object or above it.
/// </summary>
public sealed class PoolGenerator : Component
{
    [Tuning] private PoolData[] m_PoolList = [];
    private PoolObject[] m_PoolObjects = [];

    /// <summary>Wires the list of pools to make; the main scene's builder calls it.</summary>
    internal void SetUp(PoolData[] poolList) => m_PoolList = poolList;

    protected override void Started()
    {
        var manager = PoolManager.Instance;
        if (manager is null)
        {
            RuntimeLog.Error($"'{Name}' found no pool manager, so its pools were not made.");
            return;
        }

        foreach (var data in m_PoolList)
        {
            if (data.template is not null)
            {
                manager.CreatePool(data.template, data.count);
            }
        }

        m_PoolObjects = [.. SceneObject.GetComponentsInChildren<PoolObject>(includeInactive: true)];
        LevelsController.Instance?.OnBeforeLevelLoaded.Add(LevelsController_OnBeforeLevelLoaded);
    }

    protected override void Destroyed() => LevelsController.Instance?.OnBeforeLevelLoaded.Remove(LevelsController_OnBeforeLevelLoaded);

    private void LevelsController_OnBeforeLevelLoaded()
    {
        foreach (var poolObject in m_PoolObjects)
        {
            poolObject.ReturnToPool();
        }
    }

    /// <summary>One pool to make: the template and how many copies it gets.</summary>
    public sealed class PoolData
    {
        /// <summary>Shown in place of the template's name; nothing reads it.</summary>
        public string name = "";
        public SceneObject? template;
        public int count;
    }
}
