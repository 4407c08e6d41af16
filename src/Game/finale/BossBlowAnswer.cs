using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane;

/// <summary>
/// How the boss answers a blow, in the frame it lands: its damage rises as a number over its
/// head, the figure flashes white, and the camera shakes as hard as the blow's share of the boss's
/// health. The blows of a frame share one sound and one tap of the phone; the duel sounds its own
/// blows.
/// </summary>
public sealed class BossBlowAnswer : Component
{
    /// <summary>Turns between one number's place and the next, so numbers of a burst of blows spread round the head.</summary>
    private const float GoldenAngle = 2.39996f;
    private const float NumberSpread = 1.2f;
    private const float LightestShake = 0.04f;
    private const float HeaviestShake = 0.35f;
    private const float ShakeSeconds = 0.15f;
    private const float FlashWhite = 0.75f;

    public PopUpTextAnimationUI? damageTextTemplate;
    public float numberHeight = 0.9f;
    public float numberScale = 1f;
    public float flashSeconds = 0.12f;

    private FinalCharacter? boss;
    private MeshRenderer[] parts = [];
    private Color[] tints = [];
    private float flashLeft;
    private int blows;
    private long soundedInFrame = -1;

    protected override void Created() => boss = GetComponent<FinalCharacter>();

    protected override void Activated() => boss?.OnBlowTaken.Add(Boss_OnBlowTaken);

    protected override void Deactivated() => boss?.OnBlowTaken.Remove(Boss_OnBlowTaken);

    protected override void Started() => RememberTints();

    /// <summary>Takes the figure's colours afresh, as they are now, for the flash to come back to.</summary>
    public void RememberTints()
    {
        parts = SceneObject.GetComponentsInChildren<MeshRenderer>().ToArray();
        tints = Array.ConvertAll(parts, static part => part.tint);
    }

    private void Boss_OnBlowTaken(float damage)
    {
        blows++;
        flashLeft = flashSeconds;
        Tint(1f);
        ShowNumber(damage);
        Shake(damage);
        if (!DVR.ENABLE_SOLO_BOSS_BATTLE && soundedInFrame != World.Clock.FrameCount)
        {
            soundedInFrame = World.Clock.FrameCount;
            HapticFeedback.Light(World, skipInLowQuality: true);
            global::AudioController.Instance?.PlaySound2D(AudioConstHolder.OneToOnePanch, -1f);
        }
    }

    private void Shake(float damage)
    {
        // A boss of no full health takes every blow as a whole one.
        var share = boss is { BaseHP: > 0f } ? Math.Clamp(damage / boss.BaseHP, 0f, 1f) : 1f;
        CameraShaker.Instance?.Shake(ShakeSeconds, LightestShake + ((HeaviestShake - LightestShake) * share));
    }

    protected override void Frame()
    {
        if (flashLeft <= 0f)
        {
            return;
        }

        flashLeft -= World.Clock.DeltaTime;
        Tint(flashSeconds > 0f ? MathF.Max(flashLeft, 0f) / flashSeconds : 0f);
    }

    private void ShowNumber(float damage)
    {
        if (damageTextTemplate is null)
        {
            return;
        }

        var angle = blows * GoldenAngle;
        var around = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * NumberSpread;
        var at = Node.Position + (Vector3.UnitY * numberHeight * Node.LocalScale.Y) + around;
        var text = PoolManager.Instance?.ReuseObject<PopUpTextAnimationUI>(damageTextTemplate.SceneObject, at, Quaternion.Identity)
            ?? SceneObject.Instantiate(damageTextTemplate, at, Quaternion.Identity);
        text.Show(DamageNumbers.Text(damage), numberScale);
    }

    private void Tint(float flash)
    {
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].tint = Color.Lerp(tints[i], Color.White, FlashWhite * flash);
        }
    }
}
