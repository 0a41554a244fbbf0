#version 330

// a quad already in clip space; its corners carry the screen position for the view direction
in vec3 vertexPosition;

out vec2 screen;

void main()
{
    screen = vertexPosition.xy;
    gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
}
