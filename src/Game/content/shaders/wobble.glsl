// Soft wobble: "dfOld" is the body's swinging offset and "pos" its position. Points higher above "pos" lean further
// along the offset, so the top of the body lags and overshoots after each start, stop or turn. The offset is a change of
// velocity per physics step (a few hundredths for a start or a turn, 0.5 at most), so it is scaled up to be seen, and the
// lean is held to MAX_LEAN per unit of height so that even the largest swing never tears the body out of shape.
uniform vec4 dfOld;
uniform vec4 pos;

const float WOBBLE_STRENGTH = 5.0;
const float MAX_LEAN = 0.25;

vec3 wobbleWorld(vec3 p)
{
    float height = clamp(p.y - pos.y, 0.0, 2.0);
    float near = 1.0 - smoothstep(1.5, 3.0, length(p.xz - pos.xz));
    vec3 lean = dfOld.xyz * WOBBLE_STRENGTH;
    float size = length(lean);
    if (size > MAX_LEAN)
        lean *= MAX_LEAN / size;
    return p + (lean * height * near);
}
