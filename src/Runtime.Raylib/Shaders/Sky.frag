#version 330

in vec2 fragScreen;

uniform mat4 inverseViewProjection;
uniform vec3 cameraPosition;
uniform vec3 zenithColor;
uniform vec3 horizonColor;
uniform vec3 groundColor;
uniform vec3 sunColor;
uniform vec3 lightDirection;
uniform float time;

out vec4 finalColor;

float hash(vec2 p)
{
    return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
}

void main()
{
    vec4 far = inverseViewProjection * vec4(fragScreen, 1.0, 1.0);
    vec3 direction = normalize(far.xyz / far.w - cameraPosition);
    float up = direction.y;
    vec3 color = up >= 0.0
        ? mix(horizonColor, zenithColor, pow(clamp(up, 0.0, 1.0), 0.4))
        : mix(horizonColor, groundColor, pow(clamp(-up, 0.0, 1.0), 0.4));

    // Soft clouds on a dome above the horizon, drifting slowly.
    if (up > 0.01)
    {
        vec2 dome = direction.xz / (up + 0.12) * 1.4 + vec2(time * 0.01, 0.0);
        float cloud = noise(dome) * 0.6 + noise(dome * 2.3) * 0.3 + noise(dome * 5.1) * 0.1;
        cloud = smoothstep(0.5, 0.75, cloud) * smoothstep(0.01, 0.12, up);
        color = mix(color, vec3(1.0), cloud * 0.75);
    }

    float sun = max(dot(direction, -lightDirection), 0.0);
    color += sunColor * (pow(sun, 300.0) * 1.2 + pow(sun, 12.0) * 0.18);
    finalColor = vec4(color, 1.0);
}
