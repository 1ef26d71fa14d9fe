#version 330

// The character's glass body with fluid inside. Drawn twice, inner (back) faces first, then outer faces.
// Below "level" (height above the body's origin, in world units) the body is filled: outer faces show the fluid
// through the glass, inner faces seen through the empty top read as the fluid's surface. The surface tilts with
// the wobble offset, so the fluid sloshes. "Blink_FX" flashes the fluid, "BlinkAll_FX" the whole body, and
// "BreakUp_FX" from 0 to 1 cracks the glass into shards that fall away, on materials whose value "breakable" is 1
// (the broken-glass ones; whole glass leaves it 0 and never cracks).

in vec3 fragWorld;
in vec3 fragNormal;
in vec3 fragLocal;
in vec3 fragFromOrigin;
in vec4 fragColor;

uniform vec4 colDiffuse;
uniform float u_facePass;
uniform float u_time;
uniform float level;
uniform float Blink_FX;
uniform float BlinkAll_FX;
uniform float BreakUp_FX;
uniform float breakable;
uniform vec4 dfOld;
uniform vec4 fluidColor;

#include "lighting.glsl"

out vec4 finalColor;

vec2 hash2(vec2 p)
{
    p = vec2(dot(p, vec2(127.1, 311.7)), dot(p, vec2(269.5, 183.3)));
    return fract(sin(p) * 43758.5453);
}

// Distance to the nearest shard border and a random value per shard, on a cell pattern wrapped round the body.
vec2 shards(vec3 p)
{
    vec2 uv = vec2(atan(p.x, p.z) * 1.6, p.y * 5.0);
    vec2 cell = floor(uv);
    vec2 f = fract(uv);
    float first = 8.0;
    float second = 8.0;
    vec2 id = vec2(0.0);
    for (int y = -1; y <= 1; y++)
    for (int x = -1; x <= 1; x++)
    {
        vec2 g = vec2(float(x), float(y));
        vec2 o = hash2(cell + g);
        float d = length(g + o - f);
        if (d < first) { second = first; first = d; id = cell + g; }
        else if (d < second) { second = d; }
    }
    return vec2(second - first, hash2(id).x);
}

void main()
{
    vec3 fluid = fluidColor.a > 0.0 ? fluidColor.rgb : vec3(0.16, 0.62, 1.0);
    vec3 tint = colDiffuse.rgb;
    vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
    vec3 v = normalize(u_cameraPos - fragWorld);

    float crack = 0.0;
    float breakUp = BreakUp_FX * breakable;
    if (breakUp > 0.001)
    {
        vec2 s = shards(fragLocal);
        if (s.y < breakUp * 1.1 - 0.05)
            discard;
        crack = 1.0 - smoothstep(0.0, 0.03 + (breakUp * 0.07), s.x);
    }

    float height = fragFromOrigin.y;
    float ripple = sin((fragFromOrigin.x * 9.0) + (u_time * 3.0)) * sin((fragFromOrigin.z * 7.0) - (u_time * 2.3)) * 0.012;
    float surface = level + (dot(dfOld.xz, fragFromOrigin.xz) * 1.4) + ripple;
    float below = surface - height;
    bool filled = below > 0.0;
    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 3.0);
    float spec = sunSpecular(n, fragWorld, 90.0);
    float diffuse = sunDiffuse(n);

    vec3 color;
    float alpha;
    if (u_facePass < 0.5)
    {
        if (filled)
        {
            // The fluid's surface as seen from above: light, with a soft sheen.
            color = mix(fluid, vec3(1.0), 0.28) * (0.85 + (0.15 * diffuse));
            alpha = 0.92;
        }
        else
        {
            color = tint * ambientLight(n);
            alpha = 0.07;
        }
    }
    else if (filled)
    {
        float depth = clamp(below / max(level, 0.05), 0.0, 1.0);
        color = fluid * mix(1.1, 0.75, depth) * ((ambientLight(n) * 0.85) + (u_lightColor * diffuse * 0.65));
        color += vec3(0.55, 0.8, 1.0) * fresnel * 0.5;
        color += vec3(1.0) * smoothstep(0.035, 0.0, below) * 0.45;
        alpha = 0.86 + (fresnel * 0.1);
    }
    else
    {
        color = mix(tint * ambientLight(n), vec3(0.85, 0.95, 1.0), fresnel);
        alpha = colDiffuse.a * 0.35 + (fresnel * 0.6);
    }

    if (u_facePass >= 0.5)
    {
        color += u_lightColor * spec * 1.2;
        alpha = max(alpha, spec);
    }
    if (filled)
        color = mix(color, vec3(1.0, 1.0, 0.95), clamp(Blink_FX, 0.0, 1.0) * 0.75);
    color = mix(color, vec3(1.0), clamp(BlinkAll_FX, 0.0, 1.0) * 0.65);
    alpha = max(alpha, clamp(BlinkAll_FX, 0.0, 1.0) * 0.5);
    color = mix(color, vec3(0.92, 0.98, 1.0), crack);
    alpha = max(alpha, crack * 0.95);

    finalColor = vec4(applyFog(color, fragWorld), clamp(alpha, 0.0, 1.0) * fragColor.a);
}
