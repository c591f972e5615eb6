// A texture times the vertex colour, drawn over with premultiplied alpha.
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main() { finalColor = texture(_MainTex, fragTexCoord) * fragColor; }
