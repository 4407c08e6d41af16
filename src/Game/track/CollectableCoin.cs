using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Physics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using Tolvane;
using Tolvane.Obstacles;

/// <summary>
/// A coin on the track: the first player unit through it adds its value to the saved coins at
/// once, and the coin is gone; flying coins carry the value up to the counter, one for every five.
/// </summary>
public sealed class CollectableCoin : Component, ITriggerReceiver
{
    [Tolvane.Content.Size(Max = 100000)]
    public int value = 10;

    public ParticleEffect? collectPS;
    public PopUpTextAnimationUI? popUpTextAnimationUITemplate;

    // The coin is removed only at the end of the frame; units entering it in the same physics step must not be paid again.
    private bool collected;

    /// <summary>The coins given.</summary>
    public readonly Notification<int> OnCollected = new();

    public void TriggerEntered(Collider other)
    {
        if (collected || other.GetComponent<MyCharacter>() is not { IsDead: false })
        {
            return;
        }

        collected = true;
        global::AudioController.Instance?.PlaySound2D(AudioConstHolder.CollectBonusInLevel, -1f);
        SLS.Data.Game.Coins.Value += value;
        BonusLevelController.CollectedCoins += value;
        SpawnCollectEffect();
        SpawnUICollectEffect();
        CoinSpawner.Instance?.AnimateInLevel(value / CoinSpawner.CoinsPerFlyingCoin, value, Node.Position + Vector3.UnitY);
        OnCollected.Raise(value);
        SceneObject.Destroy();
    }

    public void TriggerStayed(Collider other)
    {
    }

    public void TriggerExited(Collider other)
    {
    }

    public void SpawnCollectEffect() => PickUpFeedback.Burst(collectPS, Node.Position + Vector3.UnitY);

    public void SpawnUICollectEffect() => GainText.Copy(popUpTextAnimationUITemplate, Node.Position + Vector3.UnitY, value, 0.6f);
}
