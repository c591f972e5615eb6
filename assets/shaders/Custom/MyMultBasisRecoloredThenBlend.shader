// A garment part's drawing ("_BottomTex") multiplied by its colour layer ("_TopTex") and drawn
// over the target. The product keeps the drawing's coverage; where the colour layer is
// transparent the drawing keeps its own colours. With MY_MULT_BASIS_RECOLORED_WITH_MASK the colour
// applies only in proportion to the coverage of "_RecolorMaskTex". With MY_MULT_BASIS_FIT_MASK the
// result is also kept only where the channel of "_FitMaskTex" picked by "_FitMaskChannel" (one of
// the unit vectors) covers: the drawing's fitting, done in the same pass. With MY_MULT_BASIS_FILL the
// colour layer is "_TopTex" over the colour of the one-pixel "_FillTex": the layer of one colour
// with what lies on it, without a texture of its own.
#pragma vestrana keywords MY_MULT_BASIS_RECOLORED_WITH_MASK MY_MULT_BASIS_FIT_MASK MY_MULT_BASIS_FILL
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
uniform sampler2D _BottomTex;
uniform sampler2D _TopTex;
#if defined(MY_MULT_BASIS_RECOLORED_WITH_MASK)
uniform sampler2D _RecolorMaskTex;
#endif
#if defined(MY_MULT_BASIS_FIT_MASK)
uniform sampler2D _FitMaskTex;
uniform vec4 _FitMaskChannel;
#endif
#if defined(MY_MULT_BASIS_FILL)
uniform sampler2D _FillTex;
#endif
out vec4 finalColor;
void main()
{
    vec4 bottom = texture(_BottomTex, fragTexCoord);
    vec4 top = texture(_TopTex, fragTexCoord);
#if defined(MY_MULT_BASIS_FILL)
    top += texture(_FillTex, vec2(0.5)) * (1.0 - top.a);
#endif
    vec3 factor = MultiplyFactor(top);
#if defined(MY_MULT_BASIS_RECOLORED_WITH_MASK)
    factor = mix(vec3(1.0), factor, texture(_RecolorMaskTex, fragTexCoord).a);
#endif
    finalColor = vec4(bottom.rgb * factor, bottom.a);
#if defined(MY_MULT_BASIS_FIT_MASK)
    finalColor *= dot(texture(_FitMaskTex, fragTexCoord), _FitMaskChannel);
#endif
}
