// Draws the source over the target at the opacity "_AlphaCoeff" (0..1; NaN draws nothing).
// With MY_ALPHA_COEFF_MASKS the source is also kept only where "_MaskTex" and "_SecondMaskTex"
// (alpha) and the channel of "_FitMaskTex" picked by "_FitMaskChannel" (a unit vector, default A)
// cover: a print cut by its part's area, its own mask and its part's fit in the same pass. An
// unset mask samples white and so cuts nothing.
#pragma vestrana keywords MY_ALPHA_COEFF_MASKS
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana default _AlphaCoeff 1
#pragma vestrana default _FitMaskChannel 0 0 0 1
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform float _AlphaCoeff;
#if defined(MY_ALPHA_COEFF_MASKS)
uniform sampler2D _MaskTex;
uniform sampler2D _SecondMaskTex;
uniform sampler2D _FitMaskTex;
uniform vec4 _FitMaskChannel;
#endif
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord) * SafeUnit(_AlphaCoeff);
#if defined(MY_ALPHA_COEFF_MASKS)
    finalColor *= texture(_MaskTex, fragTexCoord).a * texture(_SecondMaskTex, fragTexCoord).a
        * dot(texture(_FitMaskTex, fragTexCoord), _FitMaskChannel);
#endif
}
