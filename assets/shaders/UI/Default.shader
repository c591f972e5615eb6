// Shows a straight-alpha texture (a loaded picture) in a widget, tinted by the vertex colour.
// Over a premultiplied target the result stays premultiplied; over the screen it is plain alpha blending.
#pragma vestrana blend straight-premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana fragment
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord) * fragColor;
}
