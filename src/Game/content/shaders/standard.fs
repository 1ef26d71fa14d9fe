#version 330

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

void main()
{
    vec4 base = texture(texture0, (fragTexCoord * u_textureScale) + u_textureOffset) * colDiffuse * fragColor;
    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    vec3 color = shadeLit(base.rgb, n, fragWorld, 0.35);
    finalColor = vec4(applyFog(color, fragWorld), base.a);
}
