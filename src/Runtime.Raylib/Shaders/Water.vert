#version 330

// The water grid, lifted by a few travelling waves when animated.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in mat4 instanceWorld;
layout(location = 12) in vec4 instanceColor;

uniform mat4 viewProjection;
uniform float time;
uniform float waveHeight;
uniform float waveSpeed;

out vec3 fragWorldPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out float fragCrest;

void main()
{
    vec4 world = instanceWorld * vec4(vertexPosition, 1.0);
    float t = time * waveSpeed;
    vec2 p = world.xz;
    float a = sin(dot(p, vec2(0.35, 0.22)) + t * 1.3);
    float b = sin(dot(p, vec2(-0.18, 0.41)) + t * 1.7);
    float c = sin(dot(p, vec2(0.61, -0.12)) + t * 2.3);
    world.y += waveHeight * (a + 0.7 * b + 0.4 * c);
    float da = cos(dot(p, vec2(0.35, 0.22)) + t * 1.3);
    float db = cos(dot(p, vec2(-0.18, 0.41)) + t * 1.7);
    float dc = cos(dot(p, vec2(0.61, -0.12)) + t * 2.3);
    vec2 slope = waveHeight * (da * vec2(0.35, 0.22) + 0.7 * db * vec2(-0.18, 0.41) + 0.4 * dc * vec2(0.61, -0.12));
    fragNormal = normalize(vec3(-slope.x, 1.0, -slope.y));
    fragCrest = (a + 0.7 * b + 0.4 * c) / 2.1;
    fragWorldPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = instanceColor;
    gl_Position = viewProjection * world;
}
