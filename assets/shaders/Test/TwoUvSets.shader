// Red from _TexA at the first uv set, green from _TexB at the second.
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana vertex
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec2 vertexTexCoord2;
uniform mat4 mvp;
out vec2 uvA;
out vec2 uvB;
void main()
{
    uvA = vertexTexCoord;
    uvB = vertexTexCoord2;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#pragma vestrana fragment
in vec2 uvA;
in vec2 uvB;
uniform sampler2D _TexA;
uniform sampler2D _TexB;
out vec4 finalColor;
void main() { finalColor = vec4(texture(_TexA, uvA).r, texture(_TexB, uvB).g, 0.0, 1.0); }
