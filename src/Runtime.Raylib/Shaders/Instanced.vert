#version 330

// One corner of one instance. The instance's world matrix arrives as four rows and its
// colour beside it, so a whole crowd of one mesh is a single draw.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 8) in mat4 instanceWorld;
layout(location = 12) in vec4 instanceColor;

uniform mat4 viewProjection;

out vec3 fragWorldPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    vec4 world = instanceWorld * vec4(vertexPosition, 1.0);
    mat3 linear = mat3(instanceWorld);
    // Dividing by each axis's squared scale keeps normals true under uneven scaling.
    vec3 scaleSquared = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
    fragNormal = linear * (vertexNormal / max(scaleSquared, vec3(1e-8)));
    fragWorldPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = instanceColor;
    gl_Position = viewProjection * world;
}
