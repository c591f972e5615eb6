// Draws the source over the target at the opacity "_AlphaCoeff" (0..1; NaN draws nothing).
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana default _AlphaCoeff 1
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform float _AlphaCoeff;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord) * SafeUnit(_AlphaCoeff);
}
