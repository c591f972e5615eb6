// The product of "_BottomTex" and "_TopTex" within the coverage of the bottom, drawn over the
// target; where the top is transparent the bottom keeps its own colours.
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
uniform sampler2D _BottomTex;
uniform sampler2D _TopTex;
out vec4 finalColor;
void main()
{
    vec4 bottom = texture(_BottomTex, fragTexCoord);
    finalColor = vec4(bottom.rgb * MultiplyFactor(texture(_TopTex, fragTexCoord)), bottom.a);
}
