using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;
using Tolvane;

/// <summary>
/// Brings a lost crowd back: ten fresh units of the best tier the crowd had at the last
/// checkpoint it passed, standing on the track's middle line there, who wait for a touch before
/// they run on. The obstacles where they will stand are cleared first.
/// </summary>
public sealed class RespawnManager : SceneSingletons<RespawnManager>
{
    public const int RespawnCount = 10;
    public const float ClearRadius = 7f;

    public int respawnLayerMask;
    public int maxPlayerIndex;
    public Vector3 scale = Vector3.One;
    public Vector3 respawnPos;
    private GroupManager? groupManager;
    private readonly List<Collider> inTheWay = [];

    public override void Init() => groupManager = GetComponent<GroupManager>();

    protected override void Activated() => groupManager?.OnStartMove.Add(GroupManager_OnStartMove);

    protected override void Deactivated()
    {
        groupManager?.OnStartMove.Remove(GroupManager_OnStartMove);
        InputController.Instance?.OnTouch.Remove(InputController_OnTouch);
    }

    /// <summary>A checkpoint passed: the crowd comes back here, as strong as its best unit now, at this unit's size.</summary>
    public void Save(MyCharacter unit)
    {
        respawnPos = unit.Node.Position;
        scale = unit.Node.LocalScale;
        maxPlayerIndex = groupManager?.GetMaxLevelCharacter()?.Level ?? unit.Level;
    }

    public void Respawn() => StartRoutine(Respawning());

    private IEnumerator Respawning()
    {
        // The squad stands on the middle line, so that is where the way must be clear, wherever across the track the checkpoint was taken.
        respawnPos.X = 0f;
        PhysicsWorld.For(World).OverlapSphere(respawnPos, ClearRadius, respawnLayerMask, inTheWay);
        foreach (var collider in inTheWay)
        {
            // A piece placed on its own has no parent to take with it: the piece itself goes.
            var obstacle = collider.Node.Parent?.SceneObject ?? collider.SceneObject;
            if (!obstacle.IsDestroyed)
            {
                obstacle.Destroy();
            }
        }

        inTheWay.Clear();
        yield return null;

        if (groupManager is null || groupManager.SceneObject.IsDestroyed)
        {
            yield break;
        }

        for (var i = 0; i < RespawnCount; i++)
        {
            var r = InsideUnitSphere();
            var unit = SceneObject.Instantiate(Utils.GetPlayerCharacter(maxPlayerIndex), new Vector3(r.X, respawnPos.Y, respawnPos.Z + r.Z), Quaternion.Identity);
            unit.Node.LocalScale = scale;
            groupManager.Add(unit);
        }

        if (groupManager.FolowTransform is { } follow)
        {
            follow.Position = respawnPos;
            CameraController.Instance?.SetTarget(follow, PointOfView.Follow);
        }

        InputController.Instance?.OnTouch.Remove(InputController_OnTouch);
        InputController.Instance?.OnTouch.Add(InputController_OnTouch);
        groupManager.StopMove();
        groupManager.Respawn();
    }

    private void GroupManager_OnStartMove()
    {
        // Until a checkpoint is passed, the crowd comes back as it set out.
        if (groupManager?.GetMaxLevelCharacter() is { } best)
        {
            maxPlayerIndex = best.Level;
            scale = best.Node.LocalScale;
        }
    }

    private void InputController_OnTouch()
    {
        InputController.Instance?.OnTouch.Remove(InputController_OnTouch);
        groupManager?.Move();
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var candidate = new Vector3(World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f));
            if (candidate.LengthSquared() <= 1f)
            {
                return candidate;
            }
        }
    }
}
