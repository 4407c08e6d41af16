#version 330

// The vertex stage for raylib's own mesh drawing, one part per call with its matrices and
// colour set by raylib: the plain way, kept to measure what batching saves.
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform vec4 colDiffuse;

out vec3 fragWorldPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    mat3 linear = mat3(matModel);
    vec3 scaleSquared = vec3(dot(linear[0], linear[0]), dot(linear[1], linear[1]), dot(linear[2], linear[2]));
    fragNormal = linear * (vertexNormal / max(scaleSquared, vec3(1e-8)));
    fragWorldPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragColor = colDiffuse;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
