#version 330
// Attribute names are the ones Raylib binds to fixed locations when it links a shader.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

// Set by Raylib's DrawMesh from the world matrix and the current view/projection.
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;

out vec3 worldPosition;
out vec3 worldNormal;
out vec4 vertexTint;

void main()
{
    worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    vertexTint = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
