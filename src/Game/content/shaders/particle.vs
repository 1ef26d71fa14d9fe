#version 330

// Batched quads given in world space (particles, 3D text): bent with the world, lit by nothing.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;

uniform mat4 u_view;
uniform mat4 u_proj;

#include "bend.glsl"

out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragWorld;

void main()
{
    fragWorld = bendWorld(vertexPosition);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = u_proj * u_view * vec4(fragWorld, 1.0);
}
