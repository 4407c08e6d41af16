/*
 * Builds the static scenery from primitive blocks, then adds coins and particle effects. Build is
 * the entry: it lays a row of tiles along z, puts the arena at the boss's position taken from
 * ShowcaseCrowds, and sets two gates side by side across the track. Walking surfaces have their
 * top at y = 0, so heights elsewhere are measured from there. Motion is left to the components
 * attached along the way, such as Spinner on coins and FollowCrowd on the dust.
 */
using System.Numerics;
using CrowdForge.Runtime.Rendering;
using CrowdForge.Runtime.Scenes;
using static Tolvane.Content.Track.TrackPiece;
using static Tolvane.Content.Blocks;

namespace Tolvane.Content.Showcase;

/// <summary>The track floating over the water: tiles with coloured rails, the gate pair, coins, the boss's arena and the effects.</summary>
internal static class ShowcaseTrack
{
    /// <summary>
    /// Tiles, rails and gates derive their sizes and x positions from this width, but the coin rows
    /// and the confetti use fixed x values and must be checked by hand if it changes.
    /// </summary>
    public const float Width = 9f;
    public const float GatesAt = 9.5f;
    private const float TileLength = 4f;

    /// <summary>
    /// One material is shared by the posts and beams of both gates and another by the coins, so a
    /// colour change here reaches all of them.
    /// </summary>
    private static readonly Material Post = new("Gate post") { Color = Color.White };
    private static readonly Material Gold = new("Coin") { Color = new Color(1f, 0.84f, 0.22f) };

    public static void Build()
    {
        // Ten tiles, starting at -16 and ending with the one at 20, cover z from -16 to 24.
        for (var z = -16f; z < 24f; z += TileLength)
        {
            // Adding 16 turns z into a tile index from 0: z = -16 gives 0 and a light tile, z =
            // -12 gives 1 and a dark one. The 16 must match the loop's start.
            Tile(z, ((int)((z + 16f) / TileLength) % 2 == 0) ? LightTile : DarkTile);
        }

        Arena(new Vector3(0f, 0f, ShowcaseCrowds.BossAt), 15f);
        // Each gate is centred in its half of the track, at x = -2.25 and 2.25.
        Gate(new Vector3(-Width / 4f, 0f, GatesAt), "x2", new Color(0.2f, 0.6f, 1f, 0.42f));
        Gate(new Vector3(Width / 4f, 0f, GatesAt), "+10", new Color(0.25f, 0.9f, 0.4f, 0.42f));
        CoinRow(new Vector3(-2.6f, 0.6f, 5f), 3);
        CoinRow(new Vector3(2.6f, 0.6f, 12f), 3);
        Effects();
    }

    /// <summary>
    /// Takes the tile's near edge, while blocks are placed by their centre, hence the half length
    /// added. The slab is 0.6 thick and centred at -0.3, which puts its top at 0. The base fits
    /// directly under it, and the rails start at the slab's edge, x = 4.5, and reach 4.9.
    /// </summary>
    private static void Tile(float z, Material top)
    {
        var centre = z + (TileLength / 2f);
        Block("Track tile", PrimitiveMeshes.Cube, top, new Vector3(0f, -0.3f, centre), new Vector3(Width, 0.6f, TileLength));
        Block("Track base", PrimitiveMeshes.Cube, Underside, new Vector3(0f, -0.9f, centre), new Vector3(Width - 0.6f, 0.6f, TileLength));
        Block("Rail", PrimitiveMeshes.Cube, Rail, new Vector3(-(Width / 2f) - 0.2f, 0.05f, centre), new Vector3(0.4f, 0.5f, TileLength));
        Block("Rail", PrimitiveMeshes.Cube, Rail, new Vector3((Width / 2f) + 0.2f, 0.05f, centre), new Vector3(0.4f, 0.5f, TileLength));
    }

    /// <summary>
    /// Stacks three discs under the given centre. The ring is wider than the floor by 0.4 all round
    /// and lower by 0.15, so it shows as a rim without rising above the floor.
    /// </summary>
    private static void Arena(Vector3 centre, float size)
    {
        Block("Arena", PrimitiveMeshes.Cylinder, DarkTile, centre + new Vector3(0f, -0.3f, 0f), new Vector3(size, 0.3f, size));
        Block("Arena ring", PrimitiveMeshes.Cylinder, Rail, centre + new Vector3(0f, -0.45f, 0f), new Vector3(size + 0.8f, 0.3f, size + 0.8f));
        Block("Arena base", PrimitiveMeshes.Cylinder, Underside, centre + new Vector3(0f, -1.1f, 0f), new Vector3(size - 1f, 0.4f, size - 1f));
    }

    /// <summary>
    /// Builds one gate around its own origin, so the parts take local positions and move with the
    /// gate's node.
    /// </summary>
    private static void Gate(Vector3 at, string label, Color glass)
    {
        var gate = new SceneObject("Gate " + label);
        gate.Node.Position = at;
        // Half the track less 0.3 gives 4.2 between post centres. The beam adds the 0.3 back and
        // spans 4.5, so the two gates' beams meet at the middle of the track.
        var width = (Width / 2f) - 0.3f;
        const float height = 2.1f;
        // A cylinder takes half the height as its y scale where the cube panel takes all of it;
        // centred at half height, the post then runs from the ground to the beam.
        Block("Post", PrimitiveMeshes.Cylinder, Post, new Vector3(-width / 2f, height / 2f, 0f), new Vector3(0.3f, height / 2f, 0.3f), gate.Node);
        Block("Post", PrimitiveMeshes.Cylinder, Post, new Vector3(width / 2f, height / 2f, 0f), new Vector3(0.3f, height / 2f, 0.3f), gate.Node);
        Block("Beam", PrimitiveMeshes.Cube, Post, new Vector3(0f, height, 0f), new Vector3(width + 0.3f, 0.3f, 0.3f), gate.Node);
        // Each gate needs its own material because the tint differs. The pane casts no shadow,
        // being see-through.
        var panel = Block("Panel", PrimitiveMeshes.Cube, new Material("Gate glass " + label) { Color = glass, Blend = SurfaceBlend.Transparent }, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, 0.08f), gate.Node);
        panel.castShadows = false;

        var text = new SceneObject("Label", gate.Node).AddComponent<WorldText>();
        // The pane's face is 0.04 from its centre, so 0.1 along negative z holds the text in front
        // of it.
        text.Node.LocalPosition = new Vector3(0f, height * 0.55f, -0.1f);
        text.text = label;
        text.size = 1.25f;
        // A darker shade of the gate's own tint: blue glass (0.2, 0.6, 1) gives (0.07, 0.21,
        // 0.45).
        text.outlineColor = new Color(glass.R * 0.35f, glass.G * 0.35f, glass.B * 0.45f);
        text.outlineWidth = 0.11f;
        text.SceneObject.AddComponent<Pulse>();
    }

    private static void CoinRow(Vector3 start, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var coin = Block("Coin", PrimitiveMeshes.Coin, Gold, start + new Vector3(0f, 0f, i * 1.2f), new Vector3(0.7f));
            coin.castShadows = false;
            // Spinner adds the offset to its time, so each coin runs 0.4 seconds ahead of the one
            // before: 64 degrees of turn at its default speed. The coin must be in place first,
            // since Spinner takes its starting position as the rest point.
            coin.SceneObject.AddComponent<Spinner>().offset = i * 0.4f;
        }
    }

    private static void Effects()
    {
        Effect("Confetti left", new Vector3(-4f, 0.5f, ShowcaseCrowds.BossAt - 5f), looping: true).Confetti();
        Effect("Confetti right", new Vector3(4f, 0.5f, ShowcaseCrowds.BossAt - 5f), looping: true).Confetti();
        Effect("Gate confetti", new Vector3(0f, 2.3f, GatesAt), looping: true).Confetti().burst = 50;
        Effect("Coin burst", new Vector3(2.6f, 0.4f, 13f), looping: true).CoinBurst();
        Effect("Gate sparks", new Vector3(-Width / 4f, 2.1f, GatesAt), looping: true).Sparks();
        // The changes come after the preset so that they override what it sets. With no burst,
        // dust comes only from the steady rate of 10.
        var dust = Effect("Dust", new Vector3(0f, 0.1f, 0f), looping: true).Puff();
        dust.rate = 10f;
        dust.radius = 2.5f;
        dust.burst = 0;
        dust.SceneObject.AddComponent<FollowCrowd>();
    }

    /// <summary>
    /// Gives a placed but otherwise unstyled effect; the caller chains a preset such as Confetti or
    /// Sparks onto it.
    /// </summary>
    private static ParticleEffect Effect(string name, Vector3 at, bool looping)
    {
        var effect = new SceneObject(name).AddComponent<ParticleEffect>();
        effect.Node.Position = at;
        effect.looping = looping;
        return effect;
    }
}
