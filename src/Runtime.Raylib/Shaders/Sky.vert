#version 330

// A triangle that covers the screen just in front of the far plane, so that drawn after the
// world with depth testing it fills only what the world left empty; the fragment works out
// which way it looks.
layout(location = 0) in vec3 vertexPosition;

out vec2 fragScreen;

void main()
{
    fragScreen = vertexPosition.xy;
    gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
}
