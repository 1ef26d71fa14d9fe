// Sun, sky and fog shared by the lit shaders.
uniform vec3 u_lightDir;
uniform vec3 u_lightColor;
uniform vec3 u_ambientSky;
uniform vec3 u_ambientGround;
uniform vec3 u_cameraPos;
uniform vec3 u_fogColor;
uniform vec2 u_fogRange;

vec3 ambientLight(vec3 n)
{
    return mix(u_ambientGround, u_ambientSky, clamp((n.y * 0.5) + 0.5, 0.0, 1.0));
}

// Wrapped diffuse keeps the shaded side soft, a toy-like look rather than hard night.
float sunDiffuse(vec3 n)
{
    return clamp((dot(n, -u_lightDir) + 0.35) / 1.35, 0.0, 1.0);
}

float sunSpecular(vec3 n, vec3 world, float power)
{
    vec3 v = normalize(u_cameraPos - world);
    vec3 h = normalize(v - u_lightDir);
    return pow(max(dot(n, h), 0.0), power);
}

vec3 shadeLit(vec3 albedo, vec3 n, vec3 world, float gloss)
{
    vec3 lit = albedo * (ambientLight(n) + (u_lightColor * sunDiffuse(n)));
    return lit + (u_lightColor * sunSpecular(n, world, 40.0) * gloss);
}

vec3 applyFog(vec3 color, vec3 world)
{
    float d = length(world - u_cameraPos);
    return mix(color, u_fogColor, smoothstep(u_fogRange.x, u_fogRange.y, d));
}
