using System.Collections;
using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using CrowdForge.Runtime.Time;
using CrowdForge.Runtime.UI;

namespace Tolvane;

/// <summary>
/// The flying coins: a burst of coins that pop out around the middle of the screen (or where a
/// pick-up was taken), a short rest, then every coin flies into the coin counter. It only shows
/// money; whoever pays has already credited it, and the coins a flight carries are held back from
/// the counter until each coin lands, so the counter never runs ahead of the coins it shows.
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

    /// <summary><see cref="Unlanded"/> has changed: a flight set off, or one of its coins reached the counter or went without reaching it.</summary>
    public readonly Notification OnUnlandedChanged = new();

    /// <summary>Coins already credited that are still on their way to the counter.</summary>
    public int Unlanded { get; private set; }

    /// <summary>The coins shown for a reward of <paramref name="count"/> coins.</summary>
    public static int CoinsShownFor(int count) => Math.Clamp(count / CoinsPerFlyingCoin, FewestCoins, MostCoins);

    /// <summary>Flies the coins of a reward and raises <see cref="OnAnimationComplete"/> when the last has landed.</summary>
    public void Animate(int count) => StartRoutine(Flying(CoinsShownFor(count), Math.Max(0, count), null, raiseEvent: true));

    /// <summary>
    /// Flies exactly <paramref name="count"/> coins, as a pick-up on the track does, without telling
    /// anyone; between them they carry <paramref name="value"/> coins to the counter, and they pop
    /// out at the screen point of <paramref name="from"/> when it is given.
    /// </summary>
    public void AnimateInLevel(int count, int value = 0, Vector3? from = null) =>
        StartRoutine(Flying(Math.Max(0, count), Math.Max(0, value), from, raiseEvent: false));

    private IEnumerator Flying(int count, int value, Vector3? from, bool raiseEvent)
    {
        if (target is null || container is null || coinTemplate is null || count == 0)
        {
            yield break;
        }

        var start = from is { } world && Camera.Main is { } camera
            ? container.AnchoredPositionAt(ToScreen(camera.WorldToScreenPoint(world))) - container.anchoredPosition
            : Vector2.Zero;
        var coins = new List<(UiRect Coin, int Share)>(count);
        for (var i = 0; i < count; i++)
        {
            var coin = SceneObject.Instantiate(coinTemplate.SceneObject, container.Node);
            coin.SetActive(true);
            var rect = coin.GetComponent<UiRect>()!;
            rect.anchoredPosition += start;

            // The first coins carry the remainder, so the shares add up to the value exactly.
            coins.Add((rect, (value / count) + (i < value % count ? 1 : 0)));
        }

        Unlanded += value;
        OnUnlandedChanged.Raise();

        var bursts = coins.Select(coin => StartRoutine(Burst(coin.Coin))).ToList();
        yield return new WaitGameSeconds(delayTime);

        // A burst slower than the pause gives way to the flight, which starts from where the coin got to.
        bursts.ForEach(StopRoutine);
        foreach (var (coin, _) in coins)
        {
            if (!coin.IsDestroyed)
            {
                coin.SetParentKeepingPlace(target.Node);
            }
        }

        yield return this.WaitAll(coins.Select(coin => Flight(coin.Coin, coin.Share)));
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

    private IEnumerator Flight(UiRect coin, int share)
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

        // A coin taken away on its way still hands its share on, so the counter catches up with the balance.
        Unlanded -= share;
        OnUnlandedChanged.Raise();
    }

    private static Vector2 ToScreen(Vector3 point) => new(point.X, point.Y);

    private Vector2 InsideUnitCircle()
    {
        var random = World.Random;
        var angle = random.Range(0f, MathF.Tau);
        var distance = MathF.Sqrt(random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }
}
