#version 330
// Attribute names are the ones Raylib binds to fixed locations when it links a shader.
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec4 vertexColor;

// Set by Raylib's DrawMesh from the world matrix and the current view/projection.
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform float useVertexColors;

out vec3 worldPosition;
// The mesh's own position: depth below its zero height and the hatch lines are measured there, so they stay put on the surface.
out vec3 localPosition;
out vec3 worldNormal;
// The vertex colour (or white) already in linear space: converting per vertex is far cheaper than per pixel.
out vec4 linearTint;

void main()
{
    worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
    localPosition = vertexPosition;
    worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
    vec4 tint = mix(vec4(1.0), vertexColor, useVertexColors);
    linearTint = vec4(tint.rgb * tint.rgb, tint.a);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
