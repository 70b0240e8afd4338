#version 330

in vec3 vertexPosition;

uniform mat4 mvp;

// The depth pre-pass and the lit pass must put every pixel at exactly the same depth.
invariant gl_Position;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
