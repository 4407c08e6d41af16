#version 330

in vec3 fragWorldPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragCrest;

uniform vec3 shallowColor;
uniform vec3 foamColor;
uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform vec3 cameraPosition;
uniform vec4 fogColor;
uniform vec2 fogRange;
uniform float time;
uniform float waveSpeed;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 toCamera = normalize(cameraPosition - fragWorldPosition);
    // Looking across the water shows the light colour, looking down shows the depth.
    float fresnel = pow(1.0 - clamp(dot(normal, toCamera), 0.0, 1.0), 3.0);
    vec3 color = mix(fragColor.rgb, shallowColor, clamp(fresnel * 1.2, 0.0, 1.0));
    vec3 halfway = normalize(toCamera - lightDirection);
    float glint = pow(clamp(dot(normal, halfway), 0.0, 1.0), 90.0);
    color += lightColor * glint * 0.8;

    // Little foam streaks along the crests, moving with the waves.
    float ripple = sin(fragWorldPosition.x * 1.7 + time * waveSpeed * 0.9) * sin(fragWorldPosition.z * 1.3 - time * waveSpeed * 0.7);
    float foam = smoothstep(0.55, 0.95, fragCrest + ripple * 0.25) * step(0.001, waveSpeed);
    color = mix(color, foamColor, foam * 0.45);

    float distance = length(fragWorldPosition - cameraPosition);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
    finalColor = vec4(mix(color, fogColor.rgb, fog), 1.0);
}
