#version 330

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragWorld;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    vec4 texel = texture(texture0, fragTexCoord) * fragColor;
    if (texel.a < 0.01)
        discard;
    finalColor = texel;
}
