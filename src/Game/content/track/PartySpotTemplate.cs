using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;

namespace Tolvane.Content.Track;

/// <summary>The party spot ("PartySpot"): dance places scattered over a 6 × 6 square round it, a confetti shower over it and the bursts it pops.</summary>
public static class PartySpotTemplate
{
    public static SceneObject Create()
    {
        var root = SceneObject.CreateTemplate("PartySpot");
        var places = root.AddComponent<PoissonPointsGenerator>();
        places.radius = 1f;
        places.xzSize = new System.Numerics.Vector2(6f, 6f);
        var shower = new SceneObject("Confetti shower", root.Node);
        shower.Node.LocalPosition = new System.Numerics.Vector3(0f, 8f, 0f);
        var rain = shower.AddComponent<ParticleEffect>().Confetti();
        rain.looping = true;
        shower.SetActive(false);

        var burst = SceneObject.CreateTemplate("Party confetti").AddComponent<ParticleEffect>().Confetti();
        burst.duration = 1.5f;
        var party = root.AddComponent<PartySpot>();
        party.confettiShowerRainbow = rain;
        party.confettiBlastRainbowTemplate = burst;
        return root;
    }
}
