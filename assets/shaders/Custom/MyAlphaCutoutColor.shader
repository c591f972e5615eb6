// Cuts holes: where the source covers at least one half, the target pixel becomes "_Color"
// (straight alpha, written premultiplied; (0, 0, 0, 0) for a hole); elsewhere it is left alone.
// A coverage that fails the test, NaN included, writes nothing.
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    float coverage = texture(_MainTex, fragTexCoord).a;
    if (!(coverage >= 0.5))
        discard;
    finalColor = Premultiply(SafeUnit(_Color));
}
