#version 330

in vec2 fragTexCoord;

uniform vec4 colDiffuse;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord - vec2(0.5)) * 2.0;
    float blob = 1.0 - smoothstep(0.25, 1.0, r);
    finalColor = vec4(0.05, 0.06, 0.12, blob * colDiffuse.a);
}
