#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 u_view;
uniform mat4 u_proj;

#include "bend.glsl"
#include "wobble.glsl"

out vec3 fragWorld;
out vec3 fragFlatWorld;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;

void main()
{
    vec3 world = wobbleWorld((matModel * vec4(vertexPosition, 1.0)).xyz);
    vec3 normal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragFlatWorld = world;
    fragWorld = bendWorld(world);
    fragNormal = bendNormal(normal, world.z);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = u_proj * u_view * vec4(fragWorld, 1.0);
}
