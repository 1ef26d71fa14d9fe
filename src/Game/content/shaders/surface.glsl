// What the lit surface programs (standard, road, soft) read from their vertex stage and their material, the lighting,
// and their output. Their base colour is texture0 at (fragTexCoord * u_textureScale) + u_textureOffset, times
// colDiffuse and the vertex colour.

in vec3 fragWorld;
in vec3 fragFlatWorld;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec2 u_textureOffset;
uniform vec2 u_textureScale;

#include "lighting.glsl"

out vec4 finalColor;
