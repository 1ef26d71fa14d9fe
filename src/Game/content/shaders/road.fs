#version 330

#include "surface.glsl"

// The road's own paint: soft tiles along its length, a kerb of alternating stripes on both edges and a darker
// gutter inside them. Measured along the unbent world z, so the pattern stays put while the road bends.
void main()
{
    vec4 base = texture(texture0, (fragTexCoord * u_textureScale) + u_textureOffset) * colDiffuse * fragColor;
    float along = fragFlatWorld.z;
    float across = fragTexCoord.x;
    float edge = min(across, 1.0 - across);

    float tile = mod(floor(along / 2.0), 2.0);
    vec3 albedo = base.rgb * mix(0.93, 1.0, tile);
    float seam = 1.0 - smoothstep(0.0, 0.04, abs(fract(along / 2.0) - 0.5) - 0.46);
    albedo *= mix(1.0, 0.9, seam * step(0.1, edge));

    float gutter = smoothstep(0.16, 0.07, edge);
    albedo *= mix(1.0, 0.82, gutter);
    float kerb = step(edge, 0.055);
    vec3 stripe = mix(vec3(0.97, 0.97, 0.95), vec3(0.93, 0.27, 0.32), step(0.5, fract(along / 3.0)));
    albedo = mix(albedo, stripe, kerb);

    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    vec3 color = shadeLit(albedo, n, fragWorld, 0.15);
    finalColor = vec4(applyFog(color, fragWorld), base.a);
}
