#version 330

// Runs on the finished, display-space picture of the 3D pass.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;

out vec4 finalColor;

#include "finish.glsl"

void main()
{
    finalColor = vec4(finish(texture(texture0, fragTexCoord).rgb, fragTexCoord), 1.0);
}
