namespace CrowdForge.Runtime.Rendering;

/// <summary>What a material's surface is drawn with.</summary>
public enum MaterialShader
{
    /// <summary>Lit by the directional light and the ambient, fogged, optionally textured.</summary>
    Lit,

    /// <summary>Its own colour, fogged, no light.</summary>
    Unlit,

    /// <summary>A disc that fades out towards its rim: shadows, puffs, glows.</summary>
    SoftDisc,

    /// <summary>The sky around the world: a gradient from the ground colour through the horizon to the zenith.</summary>
    Sky,

    /// <summary>A water surface: deep and shallow colours, waves when animated.</summary>
    Water,
}

/// <summary>How a surface mixes with what is behind it.</summary>
public enum SurfaceBlend
{
    Opaque,

    /// <summary>Mixed by its alpha, drawn after every opaque surface.</summary>
    Transparent,

    /// <summary>Added to what is behind it: glows and sparks.</summary>
    Additive,
}

/// <summary>
/// How a surface looks: a shader, a colour, named texture slots (the main one is
/// <see cref="BaseMap"/>) and named colours and numbers that the shader reads. Materials are
/// shared: changing one changes every renderer that shows it.
/// </summary>
public sealed class Material
{
    /// <summary>The slot of the main colour texture.</summary>
    public const string BaseMap = "_BaseMap";

    /// <summary>While set, recolours everything drawn with the material: each part keeps its own lightness in this colour.</summary>
    public const string BaseMaskColor = "_BaseMaskColor";

    public const string HorizonColor = "_HorizonColor";
    public const string GroundColor = "_GroundColor";
    public const string SunColor = "_SunColor";
    public const string ShallowColor = "_ShallowColor";
    public const string FoamColor = "_FoamColor";
    public const string WaveHeight = "_WaveHeight";
    public const string WaveSpeed = "_WaveSpeed";

    private readonly Dictionary<string, Texture> textures = [];
    private readonly Dictionary<string, Color> colors = [];
    private readonly Dictionary<string, float> numbers = [];

    public Material(string name, MaterialShader shader = MaterialShader.Lit)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>A copy with its own colours, numbers and slots (the textures themselves stay shared).</summary>
    public Material(Material original)
    {
        Name = original.Name;
        Shader = original.Shader;
        Color = original.Color;
        Blend = original.Blend;
        DrawOrder = original.DrawOrder;
        DoubleSided = original.DoubleSided;
        textures = new Dictionary<string, Texture>(original.textures);
        colors = new Dictionary<string, Color>(original.colors);
        numbers = new Dictionary<string, float>(original.numbers);
    }

    public string Name { get; set; }

    public MaterialShader Shader { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Where a see-through material is drawn among the others: lower first, so a layer meant to lie
    /// on another (a mark on a see-through tile) is drawn after it whatever order things came in.
    /// </summary>
    public int DrawOrder { get; set; }

    public SurfaceBlend Blend { get; set; } = SurfaceBlend.Opaque;

    public bool IsOpaque => Blend == SurfaceBlend.Opaque;

    /// <summary>Draw the back of every triangle too (thin things: confetti, flags).</summary>
    public bool DoubleSided { get; set; }

    public Texture? MainTexture
    {
        get => GetTexture(BaseMap);
        set => SetTexture(BaseMap, value);
    }

    /// <summary>Puts a texture in a slot; null empties it.</summary>
    public void SetTexture(string slot, Texture? texture)
    {
        if (texture is null)
        {
            textures.Remove(slot);
        }
        else
        {
            textures[slot] = texture;
        }
    }

    public Texture? GetTexture(string slot) => textures.GetValueOrDefault(slot);

    public bool HasTexture(string slot) => textures.ContainsKey(slot);

    public void SetColor(string name, Color value) => colors[name] = value;

    public Color GetColor(string name, Color fallback) => colors.TryGetValue(name, out var value) ? value : fallback;

    public bool HasColor(string name) => colors.ContainsKey(name);

    public void RemoveColor(string name) => colors.Remove(name);

    public void SetFloat(string name, float value) => numbers[name] = value;

    public float GetFloat(string name, float fallback) => numbers.TryGetValue(name, out var value) ? value : fallback;

    /// <summary>A sky from the zenith colour down through the horizon to the ground colour below it.</summary>
    public static Material Sky(string name, Color zenith, Color horizon, Color ground)
    {
        var sky = new Material(name, MaterialShader.Sky) { Color = zenith };
        sky.SetColor(HorizonColor, horizon);
        sky.SetColor(GroundColor, ground);
        return sky;
    }

    /// <summary>Water that is <paramref name="deep"/> where seen from above and <paramref name="shallow"/> at grazing angles; still when not animated.</summary>
    public static Material Water(string name, Color deep, Color shallow, bool animated)
    {
        var water = new Material(name, MaterialShader.Water) { Color = deep };
        water.SetColor(ShallowColor, shallow);
        water.SetColor(FoamColor, Color.White);
        water.SetFloat(WaveHeight, animated ? 0.12f : 0f);
        water.SetFloat(WaveSpeed, animated ? 1f : 0f);
        return water;
    }

    public override string ToString() => $"{Name} ({Shader})";
}
