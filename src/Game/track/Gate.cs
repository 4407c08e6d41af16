using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Obstacles;

/// <summary>
/// A multiplier arch across the track. The first player unit through it multiplies the whole
/// crowd at once: every unit gets (multiplier − 1) companions of its own tier, made at the gate.
/// A gate works once.
/// </summary>
public sealed class Gate : Component, ITriggerReceiver
{
    /// <summary>The largest multiplier a level may ask for: a ×10 on a crowd of 300 already makes 2,700 units.</summary>
    public const int MaxMultiplicator = 10;

    [Tolvane.Content.Size(Max = MaxMultiplicator)]
    public int multiplicator = 2;

    public SceneObject? gate;
    public PopUpTextAnimationUI? popUpTextAnimationUITemplate;
    private bool visited;
    private BoxCollider? boxCollider;

    public readonly Notification OnVisit = new();

    /// <summary>The crowd's size before this gate and once all its units are made.</summary>
    public readonly Notification<CrowdChange> OnCrowdMultiplied = new();

    public int Multiplicator => multiplicator;

    public BoxCollider? Collider => boxCollider;

    public bool Visited => visited;

    protected override void Created() => boxCollider = GetComponent<BoxCollider>();

    public void TriggerEntered(Collider other)
    {
        // A second unit in the same physics step finds the gate already taken; a gate whose pair
        // was taken in that step has its trigger switched off but still hears the step's entries.
        if (visited || boxCollider is { Enabled: false } || other.GetComponent<MyCharacter>() is not { IsDead: false })
        {
            return;
        }

        HapticFeedback.Medium(World, skipInLowQuality: true);
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.Gate, -1f, SoundVariation.GatePitch(multiplicator));
        visited = true;
        gate?.SetActive(false);
        if (boxCollider is not null)
        {
            boxCollider.Enabled = false;
        }

        var crowd = GroupManager.Instance;
        if (crowd is not null)
        {
            var before = crowd.Characters.Count;
            var plan = CrowdMultiplier.Plan(crowd.Characters, multiplicator);
            var added = plan.Sum(group => group.Count);
            if (added > 0)
            {
                GainText.FromPool(popUpTextAnimationUITemplate, Node.Position, added, 1f);
            }

            StartRoutine(CrowdMultiplier.Make(crowd, plan, Node.Position, () => OnCrowdMultiplied.Raise(new CrowdChange(before, before + added))));
        }

        OnVisit.Raise();
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }
}
