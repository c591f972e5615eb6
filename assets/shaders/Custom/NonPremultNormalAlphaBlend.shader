// Draws a straight-alpha texture (a background or shadow picture) over a premultiplied target,
// which stays premultiplied. The vertex colour is not applied.
#pragma vestrana blend straight-premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord);
}
