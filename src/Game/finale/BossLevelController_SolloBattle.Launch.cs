using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Time;

namespace Tolvane;

// The final blow: the beaten boss turns into its ragdoll and is thrown down the track onto the scored strips.
public sealed partial class BossLevelController_SolloBattle
{
    public const float MinLaunchStrength = 2700f;
    public const float MaxLaunchStrength = 5000f;
    public const float LaunchStrengthPerAttackLevel = 27f;

    /// <summary>The throw's blend from down the track towards straight up.</summary>
    private const float LaunchLift = 0.3f;

    /// <summary>
    /// Seconds from the throw after which the level ends even if the body has not come to rest on
    /// a strip: one that flew past them, fell short or is still rolling does not hold the level.
    /// </summary>
    public const float LandingBoundSeconds = 8f;

    private bool launched;

    /// <summary>The throw's strength: stronger with every level of the Attack upgrade, within its bounds.</summary>
    public static float LaunchStrength(int attackLevel) =>
        Math.Clamp(MinLaunchStrength + (LaunchStrengthPerAttackLevel * attackLevel), MinLaunchStrength, MaxLaunchStrength);

    private void FinalBlow(FinalCharacter boss)
    {
        if (launched)
        {
            return;
        }

        launched = true;
        CelebrateFall();
        StartRoutine(Flight(boss, boss.TurnIntoRagdoll()));
    }

    private IEnumerator Flight(FinalCharacter boss, RagdollBody? ragdoll)
    {
        yield return null;
        var elapsed = 0f;
        if (ragdoll is not null && !ragdoll.SceneObject.IsDestroyed)
        {
            HapticFeedback.Medium(World, skipInLowQuality: false);
            global::AudioController.Instance?.PlaySound2D(AudioConstHolder.OneToOneFinalPanch, -1f);
            var strength = LaunchStrength(SLS.Data.Game.Upgrades.Attack.Level.Value);
            var direction = Vector3.Lerp(-boss.Node.Forward, Vector3.UnitY, LaunchLift);
            ragdoll.AddForce(direction * strength, ForceMode.Impulse);
            if (ragdoll.SceneObject.GetComponentInChildren<RigidBody>() is { } body)
            {
                CameraController.Instance?.SetTarget(body.Node, PointOfView.FinalBossFlight);
            }

            OnBossLaunched.Raise(strength);
            while (!IsLevelOver && elapsed < LandingBoundSeconds)
            {
                elapsed += World.Clock.DeltaTime;
                yield return null;
            }
        }

        if (IsLevelOver)
        {
            if (MultiplicationPart.CurrentPart is { } rested)
            {
                OnBossLanded.Raise(new BossLanding(rested.Coef, Rested: true));
            }

            yield break;
        }

        // Still on a strip, the body keeps that strip; one that is gone or never reached one gets the lowest.
        var strip = ragdoll is { SceneObject.IsDestroyed: false } ? MultiplicationPart.CurrentPart : null;
        strip ??= LowestStrip();
        MultiplicationPart.curPart = strip;
        OnBossLanded.Raise(new BossLanding(strip?.Coef ?? 1, Rested: false));
        WinLevel();
    }

    private MultiplicationPart? LowestStrip()
    {
        MultiplicationPart? lowest = null;
        foreach (var strip in World.FindAll<MultiplicationPart>())
        {
            if (lowest is null || strip.Coef < lowest.Coef)
            {
                lowest = strip;
            }
        }

        return lowest;
    }
}
