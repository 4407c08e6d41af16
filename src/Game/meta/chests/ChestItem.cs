using System.Numerics;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Tweens;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// One chest of the chest room: closed it is a button that wobbles now and then; opened it
/// rattles, swells as if its lid burst, shrinks away and shows its reward, a coin picture with
/// "+N" or the prize skin's picture, which grows in past its size and settles.
/// </summary>
public sealed class ChestItem : Component
{
    private const float WobbleTurnSeconds = 0.3f;
    private const float WobbleGrowSeconds = 0.2f;
    private const float WobblePause = 0.5f;
    private const float OpenStepSeconds = 0.2f;
    private const float RattleSeconds = 0.35f;
    private const float BurstSeconds = 0.12f;

    /// <summary>How long an opening lasts, from the tap until the reward stands at its size.</summary>
    public const float OpeningSeconds = RattleSeconds + BurstSeconds + (3 * OpenStepSeconds);

    /// <summary>How long one wobble of a chest lasts, its pause after it included.</summary>
    public const float WobbleSeconds = WobbleTurnSeconds + WobblePause;

    /// <summary>The closed chest; tapping it opens it.</summary>
    public Button? chessImage;

    public Image? coinImage;
    public Image? skinImage;
    public Text? coinText;

    /// <summary>Set by the room: what a tap on the chest does.</summary>
    public Action<ChestItem>? onOpen;

    public bool isSkin;

    private Tween? animation;

    /// <summary>The chest's position in the room's list.</summary>
    public int Index { get; private set; }

    /// <summary>Deals the chest a reward: a number of coins, or -k for skin k, shown by <paramref name="sprite"/>.</summary>
    public void Init(int index, Action<ChestItem> onOpen, string? sprite, int reward)
    {
        Stop();
        this.onOpen = onOpen;
        Index = index;
        coinText?.SetText("+{0}", reward);
        if (skinImage is not null)
        {
            skinImage.sprite = sprite;
            skinImage.Node.LocalScale = Vector3.Zero;
        }

        if (chessImage is not null)
        {
            chessImage.interactable = true;
            chessImage.Node.LocalScale = Vector3.One;
            chessImage.Node.LocalEulerAngles = Vector3.Zero;
        }

        SetScale(coinImage, Vector3.Zero);
        SetScale(coinText, Vector3.Zero);
        isSkin = reward < 0;
    }

    /// <summary>Bound to the chest's button.</summary>
    public void OnClick() => onOpen?.Invoke(this);

    /// <summary>A shake of the closed chest: a turn this way and that and a swell, from rest.</summary>
    public void Wobble()
    {
        if (chessImage is not { } chest)
        {
            return;
        }

        Stop();
        chest.Node.LocalScale = Vector3.One;
        chest.Node.LocalEulerAngles = Vector3.Zero;
        var degrees = World.Random.Range(-20, 20);
        animation = Tweening.Sequence(World)
            .Append(Tweening.PunchRotation(chest.Node, new Vector3(0f, 0f, degrees), WobbleTurnSeconds, 10, 1f).SetEase(Ease.InOutCirc))
            .Join(Tweening.PunchScale(chest.Node, new Vector3(0.2f), WobbleGrowSeconds, 10, 1f).SetEase(Ease.InOutCirc));
    }

    /// <summary>The chest opens: it rattles, bursts, shrinks away, then its reward grows in.</summary>
    public void Open()
    {
        Stop();
        if (chessImage is not { } chest)
        {
            return;
        }

        chest.interactable = false;
        chest.Node.LocalScale = Vector3.One;
        chest.Node.LocalEulerAngles = Vector3.Zero;
        var sequence = Tweening.Sequence(World)
            .Append(Tweening.PunchRotation(chest.Node, new Vector3(0f, 0f, 14f), RattleSeconds, 14, 1f))
            .Join(Tweening.PunchScale(chest.Node, new Vector3(0.08f), RattleSeconds, 14, 1f))
            .Append(Tweening.Scale(chest.Node, new Vector3(1.3f), BurstSeconds).SetEase(Ease.OutQuad))
            .Append(Tweening.Scale(chest.Node, Vector3.Zero, OpenStepSeconds).SetEase(Ease.InBack));
        if (isSkin)
        {
            Grow(sequence, skinImage);
        }
        else
        {
            Grow(sequence, coinImage);
            Grow(sequence, coinText);
        }

        animation = sequence;
    }

    /// <summary>Stops the chest's animation where it is.</summary>
    public void Stop()
    {
        animation?.Kill();
        animation = null;
    }

    protected override void Destroyed() => Stop();

    private static void Grow(Sequence sequence, Component? part)
    {
        if (part is not null)
        {
            sequence.Append(Tweening.Scale(part.Node, Vector3.One, OpenStepSeconds).SetEase(Ease.OutBack));
        }
    }

    private static void SetScale(Component? part, Vector3 scale)
    {
        if (part is not null)
        {
            part.Node.LocalScale = scale;
        }
    }
}
