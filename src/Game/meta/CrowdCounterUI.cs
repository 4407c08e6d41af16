using System.Globalization;
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// The floating counter over the crowd: the crowd's total health, gliding over the middle of the
/// units' front row, a little above the follow point, and behind the crowd while it would cover
/// a rival group's count or a boss. Hidden until a unit joins, again when the last one
/// goes, and (in the solo boss battle) once the crowd crosses the end line.
/// </summary>
public sealed class CrowdCounterUI : Component
{
    /// <summary>World units of badge width a character of the count needs, and the width of its rounded ends.</summary>
    private const float CharacterWidth = 0.34f;
    private const float BadgeEnds = 0.5f;

    private static readonly Vector2 DefaultBadgeSize = new(0.84f, 0.78f);

    /// <summary>Where the count waits while it would cover something: this high, and these distances behind the last row, nearest first.</summary>
    private const float BehindHeight = 1.2f;
    private static readonly float[] BehindGaps = [0.8f, 2f, 3.5f];

    /// <summary>Seconds the count stays further back once it had to go there, so it does not flick back and forth.</summary>
    private const float HoldSeconds = 0.5f;

    public float m_OffsetY = 3f;
    public float m_AlignmentSpeed = 10f;
    public WorldText? m_UnitsCountText;
    public SceneObject? m_Content;
    private readonly List<Character> m_Units = [];
    private readonly List<Node> m_UnitsTrasforms = [];
    private Node? m_PursuitTarget;
    private EndLine? endLine;

    /// <summary>The badge behind the count, widened to fit it; none draws the count alone.</summary>
    public WorldBar? badge;

    private GroupManager? crowd;
    private long refreshAfterFrame = -1;
    private readonly CounterClearance clearance = new();
    private int heldPlace;
    private double heldUntil = double.MinValue;

    internal IReadOnlyList<Character> Units => m_Units;

    /// <summary>Whether the badge is up over the crowd.</summary>
    public bool IsShowing => m_Content is { ActiveInHierarchy: true };

    protected override void Started()
    {
        if (DVR.ENABLE_SOLO_BOSS_BATTLE)
        {
            endLine = World.FindFirst<EndLine>();
            endLine?.OnEndLineCrossed.Add(EndLine_OnEndLineCrossed);
        }

        crowd = GetComponentInParent<GroupManager>() ?? GroupManager.Instance;
        m_Content?.SetActive(false);
        clearance.Gather(World);
        if (crowd is null)
        {
            return;
        }

        crowd.OnAddCharacter.Add(GroupManager_OnAddCharacter);
        crowd.OnRemoveCharacter.Add(GroupManager_OnRemoveCharacter);
        crowd.OnRemoveLastCharacter.Add(GroupManager_OnRemoveLastCharacter);
        m_PursuitTarget = crowd.FolowTransform;

        // Units that joined before the counter was there count as well.
        foreach (var unit in crowd.Characters)
        {
            GroupManager_OnAddCharacter(unit);
        }
    }

    protected override void Frame()
    {
        if (refreshAfterFrame >= 0 && World.Clock.FrameCount > refreshAfterFrame)
        {
            refreshAfterFrame = -1;
            RefreshText();
        }

        if (m_Units.Count == 0 || m_PursuitTarget is null)
        {
            return;
        }

        var centre = m_UnitsTrasforms.FindCenterOfTransforms();
        var front = float.MinValue;
        var back = float.MaxValue;
        foreach (var unit in m_UnitsTrasforms)
        {
            front = MathF.Max(front, unit.Position.Z);
            back = MathF.Min(back, unit.Position.Z);
        }

        // Over the front row it reads as the crowd's own; where that would cover a rival's count
        // or a boss (the crowd closing in on them), it drops behind the crowd, as far as it must.
        var height = m_PursuitTarget.Position.Y;
        var camera = CameraController.Instance?.Camera;
        var place = camera is not null ? ClearPlace(camera, centre.X, height, front, back) : 0;
        if (place >= heldPlace || World.Clock.Time >= heldUntil)
        {
            if (place > heldPlace)
            {
                heldUntil = World.Clock.Time + HoldSeconds;
            }

            heldPlace = place;
        }

        // The glide to a new place could carry the count across what it moves to clear; then it jumps.
        var goal = PlaceAt(heldPlace, centre.X, height, front, back);
        var glided = Vector3.Lerp(Node.Position, goal, MathF.Min(1f, m_AlignmentSpeed * World.Clock.DeltaTime));
        Node.Position = camera is not null && clearance.Covers(camera, glided, badge?.size ?? DefaultBadgeSize) ? goal : glided;
    }

    protected override void Destroyed()
    {
        clearance.Release();
        endLine?.OnEndLineCrossed.Remove(EndLine_OnEndLineCrossed);
        if (crowd is not null)
        {
            crowd.OnAddCharacter.Remove(GroupManager_OnAddCharacter);
            crowd.OnRemoveCharacter.Remove(GroupManager_OnRemoveCharacter);
            crowd.OnRemoveLastCharacter.Remove(GroupManager_OnRemoveLastCharacter);
        }

        foreach (var unit in m_Units)
        {
            unit.OnHealthChanged.Remove(Unit_OnHealthChanged);
        }

        m_Units.Clear();
        m_UnitsTrasforms.Clear();
    }

    /// <summary>The first of the count's places, over the front row and then further and further behind, that covers nothing.</summary>
    private int ClearPlace(Camera camera, float x, float height, float front, float back)
    {
        var size = badge?.size ?? DefaultBadgeSize;
        for (var place = 0; place < BehindGaps.Length; place++)
        {
            if (!clearance.Covers(camera, PlaceAt(place, x, height, front, back), size))
            {
                return place;
            }
        }

        return BehindGaps.Length;
    }

    /// <summary>Place 0 is over the front row; the others behind the last one.</summary>
    private Vector3 PlaceAt(int place, float x, float height, float front, float back) => place == 0
        ? new Vector3(x, height + m_OffsetY, front)
        : new Vector3(x, height + BehindHeight, back - BehindGaps[place - 1]);

    private void GroupManager_OnAddCharacter(Character unit)
    {
        unit.OnHealthChanged.Add(Unit_OnHealthChanged);
        m_Content?.SetActive(true);
        m_Units.Add(unit);
        m_UnitsTrasforms.Add(unit.Node);
        RefreshNextFrame();
    }

    private void GroupManager_OnRemoveCharacter(Character unit)
    {
        unit.OnHealthChanged.Remove(Unit_OnHealthChanged);
        var at = m_Units.IndexOf(unit);
        if (at >= 0)
        {
            m_Units.RemoveAt(at);
            m_UnitsTrasforms.RemoveAt(at);
        }

        RefreshNextFrame();
    }

    private void GroupManager_OnRemoveLastCharacter() => m_Content?.SetActive(false);

    private void Unit_OnHealthChanged(float health) => RefreshText();

    private void EndLine_OnEndLineCrossed()
    {
        m_Content?.SetActive(false);
        endLine?.OnEndLineCrossed.Remove(EndLine_OnEndLineCrossed);
        endLine = null;
    }

    private void RefreshNextFrame() => refreshAfterFrame = World.Clock.FrameCount;

    private void RefreshText()
    {
        if (m_UnitsCountText is null || crowd is null)
        {
            return;
        }

        var text = crowd.CalcGroupHP().ToString("G", CultureInfo.InvariantCulture);
        if (text == m_UnitsCountText.text)
        {
            return;
        }

        m_UnitsCountText.Text = text;
        if (badge is not null)
        {
            badge.size = badge.size with { X = BadgeEnds + (CharacterWidth * text.Length) };
        }
    }
}
