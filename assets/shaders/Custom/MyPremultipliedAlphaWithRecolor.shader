// Draws a premultiplied texture over the target tinted by "_Color", a straight-alpha colour:
// result = texture × (_Color.rgb × _Color.a, _Color.a), which stays premultiplied.
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana default _Color 1 1 1 1
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord) * Premultiply(SafeUnit(_Color));
}
