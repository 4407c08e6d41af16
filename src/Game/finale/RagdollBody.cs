using System.Numerics;
using System.Runtime.CompilerServices;
using CrowdForge.Runtime;
using CrowdForge.Runtime.Animation;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// A body that falls apart physically: its limbs are held still, as triggers on kinematic bodies,
/// until it is switched on at its first frame; then physics takes over with a small kick
/// backwards and up at the hips. Once every limb has slept for a while the body settles as
/// debris: it stays where it lies for the rest of the level, its limbs out of the physics, so a
/// long battle's dead cost the physics nothing. Since a heap of bodies that keep nudging each other
/// may never sleep, none moves longer than <see cref="lifeSeconds"/> before it settles, at most
/// <see cref="MostAtOnce"/> move at a time (the oldest going when another falls), and at most
/// <see cref="MostDebris"/> lie settled (the oldest going first). A ragdoll from the level's
/// <see cref="RagdollReserve"/> goes back there instead of being destroyed.
/// </summary>
public sealed class RagdollBody : Component
{
    public const string HipsName = "mixamorig:Hips";
    private const float MinKick = 50f;
    private const float MaxKick = 100f;

    /// <summary>
    /// Each limb costs about as much physics as a running unit while it moves: 300 ragdolls falling
    /// at once take some 15 ms a step, this many under 1 ms (docs/performance.md).
    /// </summary>
    public const int MostAtOnce = 24;

    /// <summary>Settled bodies kept per world: drawn, but out of the physics.</summary>
    public const int MostDebris = 160;

    private static readonly ConditionalWeakTable<World, List<RagdollBody>> Fallen = new();
    private static readonly ConditionalWeakTable<World, List<RagdollBody>> Debris = new();

    /// <summary>A body thrown off the track falls past this height into the water and is not seen again.</summary>
    private const float LostBelow = -20f;

    /// <summary>Seconds a ragdoll lies asleep before it settles as debris.</summary>
    public float restSeconds = 3f;

    /// <summary>Seconds after which a ragdoll settles even if it has not come to rest, as in a heap that keeps stirring.</summary>
    public float lifeSeconds = 8f;

    [Tuning]
    private int m_RagdollMask = LayerMask.Everything;

    private AnimationController? m_Animator;
    private BlobShadow? m_Shadow;
    private bool shadowShown;
    private Vector3 initScale;
    private readonly List<RagdollPart> m_RagdollParts = [];
    private RagdollPart? m_Hips;
    private bool isTurnRagdoll;
    private bool partsCollected;
    private float asleepFor;
    private float limpFor;
    private bool settled;

    /// <summary>One limb: its body and collider and the local pose it had when it was collected.</summary>
    public sealed class RagdollPart
    {
        public RigidBody? body;
        public Collider? collider;
        public LimbJoint? joint;
        public Vector3 initPosition;
        public Quaternion initRotation;
        public CollisionDetectionMode initDetection;

        public void ResetPositionAndRotation()
        {
            if (collider is not null)
            {
                collider.Node.LocalPosition = initPosition;
                collider.Node.LocalRotation = initRotation;
            }
        }
    }

    public int RagdollMask
    {
        get => m_RagdollMask;
        set => m_RagdollMask = value;
    }

    public IReadOnlyList<RagdollPart> RagdollParts => m_RagdollParts;

    public RagdollPart? Hips => m_Hips;

    public bool IsTurnRagdoll => isTurnRagdoll;

    /// <summary>Whether it has settled as debris: still, its limbs out of the physics.</summary>
    public bool IsSettled => settled;

    /// <summary>The reserve's stock this ragdoll goes back to; none for a copy made when the stock ran dry.</summary>
    internal Stock? Home { get; set; }

    /// <summary>Where a ragdoll of the reserve belongs: the holder of its level's stock, its side and tier.</summary>
    internal sealed record Stock(SceneObject Holder, bool Player, int Tier);

    protected override void Created()
    {
        m_Animator = GetComponent<AnimationController>();
        m_Shadow = GetComponent<BlobShadow>();
        shadowShown = m_Shadow?.Enabled ?? false;
        initScale = Node.LocalScale;
    }

    protected override void Started()
    {
        if (!isTurnRagdoll)
        {
            SetRagdollParts();
            TurnOnRagdoll();
        }
    }

    /// <summary>Switches the ragdoll on if it is not yet, then pushes its hips.</summary>
    public void AddForce(Vector3 force, ForceMode mode)
    {
        if (!isTurnRagdoll)
        {
            // Before its first frame the limbs are not collected yet, and a kick would find nothing to push.
            SetRagdollParts();
            TurnOnRagdoll();
        }

        foreach (var part in m_RagdollParts)
        {
            if (part.collider is { } collider && collider.Name == HipsName)
            {
                part.body?.AddForce(force, mode);
            }
        }
    }

    protected override void Frame()
    {
        if (!isTurnRagdoll || settled)
        {
            return;
        }

        asleepFor = AllAsleep() ? asleepFor + World.Clock.DeltaTime : 0f;
        limpFor += World.Clock.DeltaTime;
        if (m_Hips?.collider?.Node.Position.Y < LostBelow)
        {
            Go();
        }
        else if (asleepFor >= restSeconds || limpFor >= lifeSeconds)
        {
            Settle();
        }
    }

    /// <summary>
    /// Sends the oldest settled body of the reserve's stock back to it, for a stock run dry: the
    /// debris gives way rather than a fresh copy being made in the middle of a fight.
    /// </summary>
    internal static bool SendOldestDebrisHome(World world, Stock home)
    {
        if (!Debris.TryGetValue(world, out var debris))
        {
            return false;
        }

        var oldest = debris.FindIndex(body => body.Home == home);
        if (oldest < 0)
        {
            return false;
        }

        debris[oldest].Go();
        return true;
    }

    /// <summary>Stays where it lies: the limbs are held still and leave the physics.</summary>
    private void Settle()
    {
        LeaveFallen();
        settled = true;
        foreach (var part in m_RagdollParts)
        {
            if (part.body is not null)
            {
                part.body.isKinematic = true;
            }

            if (part.collider is not null)
            {
                part.collider.Enabled = false;
            }

            if (part.joint is not null)
            {
                part.joint.Enabled = false;
            }
        }

        var debris = Debris.GetOrCreateValue(World);
        debris.Add(this);
        if (debris.Count > MostDebris)
        {
            debris[0].Go();
        }
    }

    private void Go()
    {
        LeaveFallen();
        if (RagdollReserve.Instance?.TakeBack(this) != true)
        {
            SceneObject.Destroy();
        }
    }

    /// <summary>
    /// Puts a switched-off ragdoll back as a fresh copy stands before its first frame: limbs in
    /// their first pose, still, awake, held as triggers on kinematic bodies, its shadow shown,
    /// its size its template's; it falls again at its first frame once it is switched on.
    /// </summary>
    internal void MakeReady()
    {
        LeaveFallen();
        foreach (var part in m_RagdollParts)
        {
            part.ResetPositionAndRotation();
            if (part.collider is not null)
            {
                part.collider.isTrigger = true;
                part.collider.Enabled = true;
            }

            if (part.body is not null)
            {
                part.body.isKinematic = true;
                part.body.collisionDetectionMode = part.initDetection;
                part.body.ForgetMotion();
            }

            if (part.joint is not null)
            {
                part.joint.Enabled = true;
                part.joint.ForgetRest();
            }
        }

        if (m_Shadow is not null)
        {
            m_Shadow.Enabled = shadowShown;
        }

        // Collected afresh at the next first frame, as a fresh copy's are, from the pose just put back.
        m_RagdollParts.Clear();
        m_Hips = null;
        partsCollected = false;
        Node.LocalScale = initScale;
        isTurnRagdoll = false;
        settled = false;
        asleepFor = 0f;
        limpFor = 0f;
        StartAgainWhenActivated();
    }

    private void SetRagdollParts()
    {
        if (partsCollected)
        {
            return;
        }

        partsCollected = true;
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.SceneObject == SceneObject || !LayerMask.Contains(m_RagdollMask, collider.SceneObject.Layer))
            {
                continue;
            }

            collider.isTrigger = true;
            var body = collider.AttachedBody;
            var detection = body?.collisionDetectionMode ?? default;
            if (body is not null)
            {
                body.isKinematic = true;
                body.collisionDetectionMode = CollisionDetectionMode.ContinuousSpeculative;
            }

            var part = new RagdollPart
            {
                body = body,
                collider = collider,
                joint = collider.GetComponent<LimbJoint>(),
                initPosition = collider.Node.LocalPosition,
                initRotation = collider.Node.LocalRotation,
                initDetection = detection,
            };
            m_RagdollParts.Add(part);
            if (collider.Name == HipsName)
            {
                m_Hips = part;
            }
        }
    }

    private void TurnOnRagdoll()
    {
        if (m_Animator is not null)
        {
            m_Animator.Enabled = false;
        }

        // The figure's shadow sits on the root, which stays where the body stood while the limbs fall away.
        if (m_Shadow is not null)
        {
            m_Shadow.Enabled = false;
        }

        foreach (var part in m_RagdollParts)
        {
            if (part.collider is not null)
            {
                part.collider.isTrigger = false;
            }

            if (part.body is not null)
            {
                part.body.isKinematic = false;
            }
        }

        var kick = World.Random.Range(MinKick, MaxKick);
        m_Hips?.body?.AddRelativeForce(new Vector3(0f, 1f, -1f) * kick, ForceMode.Impulse);
        isTurnRagdoll = true;
        MakeRoom();
    }

    protected override void Destroyed() => LeaveFallen();

    private void LeaveFallen()
    {
        if (Fallen.TryGetValue(World, out var fallen))
        {
            fallen.Remove(this);
        }

        if (Debris.TryGetValue(World, out var debris))
        {
            debris.Remove(this);
        }
    }

    private void MakeRoom()
    {
        var fallen = Fallen.GetOrCreateValue(World);
        fallen.Add(this);
        while (fallen.Count > MostAtOnce)
        {
            var oldest = fallen[0];
            fallen.RemoveAt(0);
            oldest.Go();
        }
    }

    private bool AllAsleep()
    {
        foreach (var part in m_RagdollParts)
        {
            if (part.body is { IsSleeping: false, isKinematic: false })
            {
                return false;
            }
        }

        return true;
    }
}
