// Soft wobble: "dfOld" is the body's swinging offset and "pos" its position. Points higher above "pos" lean further
// along the offset, so the top of the body lags and overshoots after each start, stop or turn.
uniform vec4 dfOld;
uniform vec4 pos;

const float WOBBLE_STRENGTH = 0.9;

vec3 wobbleWorld(vec3 p)
{
    float height = clamp(p.y - pos.y, 0.0, 2.0);
    float near = 1.0 - smoothstep(1.5, 3.0, length(p.xz - pos.xz));
    return p + (dfOld.xyz * height * WOBBLE_STRENGTH * near);
}
