// World bend: the road and everything on it curve away ahead of the player ("OffsetZ"), sideways by "CurveX" and
// up or down by "CurveY", growing with the square of the distance. "Perspective" 0 (or both curves 0) draws straight.
uniform float OffsetZ;
uniform float CurveX;
uniform float CurveY;
uniform float Perspective;

const float BEND_SCALE = 0.0018;

vec3 bendWorld(vec3 p)
{
    float dz = p.z - OffsetZ;
    float k = Perspective * BEND_SCALE * dz * dz;
    return p + vec3(CurveX * k, CurveY * k, 0.0);
}

// Normals follow the bend: the mapping's inverse transpose tilts them by the slope of the curve.
vec3 bendNormal(vec3 n, float worldZ)
{
    float slope = Perspective * BEND_SCALE * 2.0 * (worldZ - OffsetZ);
    return normalize(vec3(n.x, n.y, n.z - (CurveX * slope * n.x) - (CurveY * slope * n.y)));
}
