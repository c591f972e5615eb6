// Draws a premultiplied texture over the target. The vertex colour (a widget's tint) is not
// applied: tints are applied once, when a render target copies the picture (MyPremultipliedAlphaWithRecolor).
#pragma vestrana blend premultiplied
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
