using System.Numerics;
using CrowdForge.Runtime.Audio;
using CrowdForge.Runtime.Scenes;
using static CrowdForge.Runtime.Tests.Audio.AudioFixture;

namespace CrowdForge.Runtime.Tests.Audio;

/// <summary>
/// A listener at the origin facing +Z (its right is +X) hears sounds of level 1; the near and
/// far distances are the defaults, 5 and 50.
/// </summary>
public sealed class PositionalSoundTests : IDisposable
{
    private readonly AudioFixture audio = new();
    private readonly AudioListener listener;

    public PositionalSoundTests() => listener = new SceneObject("ears").AddComponent<AudioListener>();

    public void Dispose() => audio.Dispose();

    public static TheoryData<Vector3, float, float> Placements => new()
    {
        { new Vector3(0, 0, 3), 1f, 1f },           // nearer than the near distance: full level, centred
        { new Vector3(0, 0, 27.5f), 0.5f, 0.5f },   // half-way between near and far
        { new Vector3(0, 0, 80), 0f, 0f },          // beyond the far distance
        { new Vector3(4, 0, 0), 0f, 1f },           // straight to the right
        { new Vector3(-4, 0, 0), 1f, 0f },          // straight to the left
        { new Vector3(27.5f, 0, 0), 0f, 0.5f },     // right and half-way out
        { new Vector3(2, 0, 2), 1f - MathF.Sqrt(0.5f), 1f }, // ahead and to the right
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_sound_at_a_point_fades_with_distance_and_pans_by_direction(Vector3 point, float left, float right)
    {
        audio.Audio.PlayClipAtPoint(Level(1f, 1000), point);

        AssertHeard(left, right);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placed_source_is_heard_like_a_sound_at_its_point(Vector3 point, float left, float right)
    {
        var source = audio.NewSource();
        source.Node.Position = point;
        source.spatialBlend = 1f;
        source.PlayOneShot(Level(1f, 1000));

        AssertHeard(left, right);
    }

    [Fact]
    public void Spatial_blend_mixes_between_heard_everywhere_and_placed()
    {
        var source = audio.NewSource();
        source.Node.Position = new Vector3(80, 0, 0);
        source.clip = Level(1f, 100_000);
        source.Play();
        AssertHeard(1f, 1f);

        source.spatialBlend = 0.5f;
        audio.Render(64); // the change glides in over one buffer
        AssertHeard(0.25f, 0.5f); // half faded, and panned half-way right by the louder ear's law
    }

    [Fact]
    public void The_pan_follows_the_listener_turning_and_moving()
    {
        var source = audio.NewSource();
        source.Node.Position = new Vector3(0, 0, 4);
        source.spatialBlend = 1f;
        source.clip = Level(1f, 100_000);
        source.Play();

        listener.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // now facing +X
        AssertHeard(1f, 0f);

        listener.Node.LocalRotation = Quaternion.Identity;
        listener.Node.Position = new Vector3(0, 0, 31.5f);
        audio.Render(64);
        AssertHeard(0.5f, 0.5f);
    }

    [Fact]
    public void Without_a_listener_placed_sounds_are_heard_unplaced()
    {
        listener.SceneObject.SetActive(false);

        audio.Audio.PlayClipAtPoint(Level(1f, 1000), new Vector3(30, 0, 0));

        Assert.Null(audio.Audio.Listener);
        AssertHeard(1f, 1f);
    }

    private void AssertHeard(float left, float right)
    {
        var mix = audio.Render(64);
        Assert.Equal(left, mix[^2], 3);
        Assert.Equal(right, mix[^1], 3);
    }
}
