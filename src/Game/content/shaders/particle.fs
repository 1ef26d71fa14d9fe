#version 330

// A soft round droplet with a bright core, for splashes and bursts.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord - vec2(0.5)) * 2.0;
    if (r > 1.0)
        discard;
    float body = 1.0 - smoothstep(0.55, 1.0, r);
    float core = 1.0 - smoothstep(0.0, 0.45, r);
    finalColor = vec4(mix(fragColor.rgb, vec3(1.0), core * 0.45), fragColor.a * body);
}
