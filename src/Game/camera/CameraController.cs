using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The camera rig: glides after one target from one of the preset points of view, a little
/// higher the bigger the crowd, and backs away along its view as far as the whole crowd and its
/// count need to stay in the picture. Other code only names a target and a view.
/// </summary>
public sealed class CameraController : SceneSingletons<CameraController>
{
    /// <summary>The crowd size from which the height bonus is at its maximum.</summary>
    public const int FullCrowd = 100;

    /// <summary>One preset view.</summary>
    public sealed class CameraPoint
    {
        public PointOfView pointOfView;

        /// <summary>x: the camera's absolute world x; y and z: offsets from the target's height and depth.</summary>
        public Vector3 possitionOffset;

        /// <summary>Euler degrees: the fixed rotation (free look), or the turn after looking at the target (locked look).</summary>
        public Vector3 rotationOffset;

        /// <summary>Fraction of the remaining way covered per second.</summary>
        public float moveSpeed;

        public float rotationSpeed;

        public Node? target;

        public bool lockOnTarget;
    }

    /// <summary>Indexed by the number of <see cref="PointOfView"/>.</summary>
    [Tuning]
    private CameraPoint[] m_Points = [];

    /// <summary>Extra height for an empty crowd (X) and for a full one (Y).</summary>
    public Vector2 minMaxHeightOffset;

    private CameraPoint? m_CurrentCameraPoint;

    private Camera? camera;
    private GroupManager? framedCrowd;
    private CrowdCounterUI? framedCounter;

    public CameraPoint? CurrentCameraPoint => m_CurrentCameraPoint;

    /// <summary>The rig's own camera, found once; asking the scene for the main camera every frame would cost a walk through it.</summary>
    public Camera? Camera => camera ??= GetComponentInChildren<Camera>();

    /// <summary>Wires the scene's views; the rig's builder calls it.</summary>
    internal void SetUp(CameraPoint[] points, Vector2 heightOffset)
    {
        m_Points = points;
        minMaxHeightOffset = heightOffset;
    }

    public void SetTarget(Node target, PointOfView pointOfView)
    {
        m_CurrentCameraPoint = m_Points[(int)pointOfView];
        m_CurrentCameraPoint.target = target;
    }

    /// <summary>Follows a fixed place: a new marker is left there (one per call, never removed) and returned.</summary>
    public Node SetTarget(Vector3 position, PointOfView pointOfView)
    {
        var marker = new SceneObject("CameraTarget").Node;
        marker.Position = position;
        SetTarget(marker, pointOfView);
        return marker;
    }

    /// <summary>The extra height for a crowd of this size.</summary>
    public float HeightBonus(int crowdSize) =>
        float.Lerp(minMaxHeightOffset.X, minMaxHeightOffset.Y, Math.Clamp(crowdSize / (float)FullCrowd, 0f, 1f));

    // Late, so the camera sees where the crowd ran to this frame.
    protected override void LateFrame()
    {
        if (m_CurrentCameraPoint is not { target: { } target } point || target.SceneObject.IsDestroyed)
        {
            return;
        }

        var deltaTime = World.Clock.DeltaTime;
        var targetPosition = target.Position;
        var height = HeightBonus(GroupManager.Instance?.Characters.Count ?? 0);

        // The camera keeps to its own line across the track; only height and depth follow the target.
        var desired = new Vector3(
            point.possitionOffset.X,
            targetPosition.Y + point.possitionOffset.Y + height,
            targetPosition.Z + point.possitionOffset.Z);
        var fixedRotation = EulerAngles.ToQuaternion(point.rotationOffset);
        var crowd = CrowdToFrame();
        var camera = Camera;
        if (crowd is not null && camera is not null && !point.lockOnTarget)
        {
            desired -= Vector3.Transform(Vector3.UnitZ, fixedRotation) * CrowdFraming.BackOff(desired, fixedRotation, camera, crowd, framedCounter);
        }

        Node.Position = Vector3.Lerp(Node.Position, desired, MathF.Min(point.moveSpeed * deltaTime, 1f));

        if (point.lockOnTarget)
        {
            var toTarget = targetPosition - Node.Position;
            if (toTarget.LengthSquared() > 1e-8f)
            {
                Node.Rotation = Node.LookRotation(toTarget) * fixedRotation;
            }
        }
        else
        {
            Node.Rotation = Quaternion.Slerp(Node.Rotation, fixedRotation, MathF.Min(point.rotationSpeed * deltaTime, 1f));
        }

        // The glide may lag a crowd that jumped or a view that moved far: whatever is still out
        // of the picture after it is brought in at once, so no unit is ever off screen.
        if (crowd is not null && camera is not null)
        {
            Node.Position -= Node.Forward * CrowdFraming.BackOff(Node.Position, Node.Rotation, camera, crowd, framedCounter);
        }
    }

    /// <summary>The level's crowd while it has units; its counter is looked up once per crowd.</summary>
    private GroupManager? CrowdToFrame()
    {
        var crowd = GroupManager.Instance;
        if (crowd is null || crowd.SceneObject.IsDestroyed || crowd.Characters.Count == 0)
        {
            return null;
        }

        if (!ReferenceEquals(crowd, framedCrowd))
        {
            framedCrowd = crowd;
            framedCounter = crowd.GetComponentInChildren<CrowdCounterUI>();
        }

        return crowd;
    }
}
