using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The flying coins: a burst of coins that pop out around the middle of the screen, a short
/// rest, then every coin flies into the coin counter. It only shows money; whoever pays has
/// already credited it.
/// </summary>
public sealed class CoinSpawner : SceneSingletons<CoinSpawner>
{
    /// <summary>Fewest and most coins one reward flies, one coin for every five paid in between.</summary>
    public const int FewestCoins = 5;
    public const int MostCoins = 20;
    public const int CoinsPerFlyingCoin = 5;

    /// <summary>The flight's last wait before it tells that it has ended.</summary>
    private const float SettleSeconds = 0.1f;

    public UiRect? target;
    public UiRect? container;
    public Image? coinTemplate;
    public float radius = 300f;
    public float delayTime = 0.3f;
    public float popUpTime = 0.4f;
    public Vector2 moveTimeRange = new(0.5f, 0.9f);

    public readonly Notification OnAnimationComplete = new();

    /// <summary>The coins shown for a reward of <paramref name="count"/> coins.</summary>
    public static int CoinsShownFor(int count) => Math.Clamp(count / CoinsPerFlyingCoin, FewestCoins, MostCoins);

    /// <summary>Flies the coins of a reward and raises <see cref="OnAnimationComplete"/> when the last has landed.</summary>
    public void Animate(int count) => StartRoutine(Flying(CoinsShownFor(count), raiseEvent: true));

    /// <summary>Flies exactly <paramref name="count"/> coins, as a pick-up on the track does, without telling anyone.</summary>
    public void AnimateInLevel(int count) => StartRoutine(Flying(Math.Max(0, count), raiseEvent: false));

    private IEnumerator Flying(int count, bool raiseEvent)
    {
        if (target is null || container is null || coinTemplate is null)
        {
            yield break;
        }

        var coins = new List<UiRect>(count);
        for (var i = 0; i < count; i++)
        {
            var coin = SceneObject.Instantiate(coinTemplate.SceneObject, container.Node);
            coin.SetActive(true);
            coins.Add(coin.GetComponent<UiRect>()!);
        }

        var bursts = coins.Select(coin => StartRoutine(Burst(coin))).ToList();
        yield return new WaitGameSeconds(delayTime);

        // A burst slower than the pause gives way to the flight, which starts from where the coin got to.
        bursts.ForEach(StopRoutine);
        foreach (var coin in coins)
        {
            if (!coin.IsDestroyed)
            {
                coin.SetParentKeepingPlace(target.Node);
            }
        }

        yield return this.WaitAll(coins.Select(Flight));
        yield return new WaitGameSeconds(SettleSeconds);
        if (raiseEvent)
        {
            OnAnimationComplete.Raise();
        }
    }

    private IEnumerator Burst(UiRect coin)
    {
        var random = World.Random;
        var speed = (1f / MathF.Max(popUpTime, 0.01f)) + random.Range(-0.1f, 0.1f);
        var from = coin.anchoredPosition;
        var to = InsideUnitCircle() * radius;
        var p = 0f;
        coin.Node.LocalScale = Vector3.Zero;
        while (p < 1f && !coin.IsDestroyed)
        {
            p += speed * World.Clock.DeltaTime;
            coin.anchoredPosition = from + ((to - from) * MathF.Min(1f, Easing.Bounce.Out(MathF.Min(p, 1f))));
            var scale = MathF.Min(p, 1f);
            coin.Node.LocalScale = new Vector3(scale, scale, scale);
            yield return null;
        }
    }

    private IEnumerator Flight(UiRect coin)
    {
        var duration = MathF.Max(World.Random.Range(moveTimeRange.X, moveTimeRange.Y), 0.01f);
        var from = coin.anchoredPosition;
        var p = 0f;
        while (p < 1f && !coin.IsDestroyed)
        {
            p += World.Clock.DeltaTime / duration;
            coin.anchoredPosition = from * (1f - MathF.Min(1f, Easing.Cubic.Out(MathF.Min(p, 1f))));
            yield return null;
        }

        if (!coin.IsDestroyed)
        {
            coin.SceneObject.Destroy();
        }
    }

    private Vector2 InsideUnitCircle()
    {
        var random = World.Random;
        var angle = random.Range(0f, MathF.Tau);
        var distance = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }
}
