#version 330

#include "surface.glsl"

void main()
{
    vec4 base = texture(texture0, (fragTexCoord * u_textureScale) + u_textureOffset) * colDiffuse * fragColor;
    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    vec3 color = shadeLit(base.rgb, n, fragWorld, 0.35);
    finalColor = vec4(applyFog(color, fragWorld), base.a);
}
