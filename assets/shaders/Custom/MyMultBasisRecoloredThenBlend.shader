// A garment part's drawing ("_BottomTex") multiplied by its colour layer ("_TopTex") and drawn
// over the target. The product keeps the drawing's coverage; where the colour layer is
// transparent the drawing keeps its own colours. With MY_MULT_BASIS_RECOLORED_WITH_MASK the colour
// applies only in proportion to the coverage of "_RecolorMaskTex". With MY_MULT_BASIS_FIT_MASK the
// result is also kept only where the channel of "_FitMaskTex" picked by "_FitMaskChannel" (one of
// the unit vectors) covers: the drawing's fitting, done in the same pass. With MY_MULT_BASIS_FILL the
// colour layer is "_TopTex" over the colour of the one-pixel "_FillTex": the layer of one colour
// with what lies on it, without a texture of its own. MY_INPUTS_AT reads the drawing and the masks
// where they are layers kept over their content alone ("<texture>At", see MapAt).
#pragma vestrana keywords MY_MULT_BASIS_RECOLORED_WITH_MASK MY_MULT_BASIS_FIT_MASK MY_MULT_BASIS_FILL MY_INPUTS_AT
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana vertex
#include "Custom/Common.glsl"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;
#if defined(MY_INPUTS_AT)
uniform vec4 _BottomTexAt;
out vec2 bottomUv;
uniform vec4 _RecolorMaskTexAt;
out vec2 recolorMaskUv;
uniform vec4 _FitMaskTexAt;
out vec2 fitMaskUv;
#endif
void main()
{
    fragTexCoord = vertexTexCoord;
#if defined(MY_INPUTS_AT)
    bottomUv = MapAt(vertexTexCoord, _BottomTexAt);
    recolorMaskUv = MapAt(vertexTexCoord, _RecolorMaskTexAt);
    fitMaskUv = MapAt(vertexTexCoord, _FitMaskTexAt);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
#if defined(MY_INPUTS_AT)
in vec2 bottomUv;
in vec2 recolorMaskUv;
in vec2 fitMaskUv;
#else
#define bottomUv fragTexCoord
#define recolorMaskUv fragTexCoord
#define fitMaskUv fragTexCoord
#endif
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
    vec4 bottom = INPUT(_BottomTex, bottomUv);
    vec4 top = texture(_TopTex, fragTexCoord);
#if defined(MY_MULT_BASIS_FILL)
    top += texture(_FillTex, vec2(0.5)) * (1.0 - top.a);
#endif
    vec3 factor = MultiplyFactor(top);
#if defined(MY_MULT_BASIS_RECOLORED_WITH_MASK)
    factor = mix(vec3(1.0), factor, INPUT(_RecolorMaskTex, recolorMaskUv).a);
#endif
    finalColor = vec4(bottom.rgb * factor, bottom.a);
#if defined(MY_MULT_BASIS_FIT_MASK)
    finalColor *= dot(INPUT(_FitMaskTex, fitMaskUv), _FitMaskChannel);
#endif
}
