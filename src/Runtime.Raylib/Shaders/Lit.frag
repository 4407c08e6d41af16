#version 330

// With SHADOW_MAP defined the light's depth map darkens what it cannot see. Without, the
// lookup is left out of the program altogether: a software GL would otherwise run it, masked
// off, for every pixel.
in vec3 fragWorldPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D baseMap;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 cameraPosition;
uniform vec4 fogColor;
uniform vec2 fogRange;
uniform float unlit;

out vec4 finalColor;

#ifdef SHADOW_MAP
uniform sampler2D shadowMap;
uniform mat4 lightViewProjection;
uniform float shadowStrength;
uniform vec2 shadowTexel;

float lightVisibility(vec3 normal)
{
    vec4 projected = lightViewProjection * vec4(fragWorldPosition, 1.0);
    vec3 coords = projected.xyz / projected.w * 0.5 + 0.5;
    if (coords.x <= 0.0 || coords.x >= 1.0 || coords.y <= 0.0 || coords.y >= 1.0 || coords.z >= 1.0)
    {
        return 1.0;
    }

    float slope = 1.0 - clamp(dot(normal, -lightDirection), 0.0, 1.0);
    float bias = 0.0015 + 0.004 * slope;
    float lit = 0.0;
    for (int x = -1; x <= 1; x++)
    {
        for (int y = -1; y <= 1; y++)
        {
            float nearest = texture(shadowMap, coords.xy + vec2(x, y) * shadowTexel).r;
            lit += coords.z - bias > nearest ? 0.0 : 1.0;
        }
    }

    return mix(1.0 - shadowStrength, 1.0, lit / 9.0);
}
#else
float lightVisibility(vec3 normal)
{
    return 1.0;
}
#endif

void main()
{
    vec4 albedo = fragColor * texture(baseMap, fragTexCoord);
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        normal = -normal;
    }

    vec3 toCamera = normalize(cameraPosition - fragWorldPosition);
    vec3 color;
    if (unlit > 0.5)
    {
        color = albedo.rgb;
    }
    else
    {
        // Wrapped diffuse and a hemisphere ambient keep shaded sides colourful, not grey.
        float facing = dot(normal, -lightDirection);
        float diffuse = clamp(facing * 0.8 + 0.2, 0.0, 1.0);
        vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
        // Surfaces turned away from the camera darken a little, which keeps round shapes
        // (heads, bodies) readable even when hundreds of them stand close together.
        float form = mix(0.8, 1.0, clamp(dot(normal, toCamera), 0.0, 1.0));
        vec3 halfway = normalize(toCamera - lightDirection);
        // The 24th power by squaring: the same gloss as pow() for less work on a software GL.
        float shine = clamp(dot(normal, halfway), 0.0, 1.0);
        float shine2 = shine * shine;
        float shine8 = shine2 * shine2 * shine2 * shine2;
        float gloss = shine8 * shine8 * shine8 * 0.2;
        float visible = lightVisibility(normal);
        color = albedo.rgb * (ambient + lightColor * diffuse * visible) * form + gloss * lightColor * visible;
    }

    float distance = length(fragWorldPosition - cameraPosition);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
    finalColor = vec4(mix(color, fogColor.rgb, fog), albedo.a);
}
