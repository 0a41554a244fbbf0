#version 330

// lit.vs for many copies of one mesh in one draw: each copy's model matrix comes as a per-instance attribute
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in mat4 instanceTransform;

uniform mat4 mvp;
uniform vec2 uvScale;

out vec3 worldPos;
out vec3 worldNormal;
out vec2 uv;

void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    worldPos = world.xyz;
    worldNormal = mat3(instanceTransform) * vertexNormal;
    uv = vertexTexCoord * uvScale;
    gl_Position = mvp * world;
}
