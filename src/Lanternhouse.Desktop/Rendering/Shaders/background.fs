#version 330

// The camera's background through the full-screen look, drawn behind everything where nothing else
// was, when the look is applied in the lit shader instead of a pass of its own.

uniform vec3 background;

out vec4 finalColor;

#include "finish.glsl"

void main()
{
    finalColor = vec4(finish(background, gl_FragCoord.xy / resolution), 1.0);
}
