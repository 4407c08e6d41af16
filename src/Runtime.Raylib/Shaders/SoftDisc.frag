#version 330

// A round spot that fades to nothing at its rim: shadows under figures, puffs and glows.
in vec3 fragWorldPosition;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec3 cameraPosition;
uniform vec4 fogColor;
uniform vec2 fogRange;

out vec4 finalColor;

void main()
{
    float radius = length(fragTexCoord - vec2(0.5)) * 2.0;
    float alpha = fragColor.a * (1.0 - smoothstep(0.15, 1.0, radius));
    if (alpha <= 0.002)
    {
        discard;
    }

    float distance = length(fragWorldPosition - cameraPosition);
    float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
    finalColor = vec4(mix(fragColor.rgb, fogColor.rgb, fog), alpha * (1.0 - fog));
}
