#version 330

// A blob shadow: a flat quad on the ground under a shadow caster, bent with the road.
in vec3 vertexPosition;
in vec2 vertexTexCoord;

uniform mat4 matModel;
uniform mat4 u_view;
uniform mat4 u_proj;

#include "bend.glsl"

out vec2 fragTexCoord;

void main()
{
    vec3 world = bendWorld((matModel * vec4(vertexPosition, 1.0)).xyz);
    fragTexCoord = vertexTexCoord;
    gl_Position = u_proj * u_view * vec4(world, 1.0);
}
