// Draws the source over the target at the opacity "_AlphaCoeff" (0..1; NaN draws nothing).
// With MY_ALPHA_COEFF_MASKS the source is also kept only where "_MaskTex" and "_SecondMaskTex"
// (alpha) and the channel of "_FitMaskTex" picked by "_FitMaskChannel" (a unit vector, default A)
// cover: a print cut by its part's area, its own mask and its part's fit in the same pass. An
// unset mask samples white and so cuts nothing. With MY_ALPHA_COEFF_TINT the source is cut by the
// alpha of "_MaskTex", then of "_SecondMaskTex", then multiplied by the colour layer "_TopTex",
// each step rounded to 8 bits as a texture of its own would hold it: a tinted print's masking and
// tint in the pass that draws it, with the picture of doing them one pass each. MY_INPUTS_AT reads
// inputs that are layers kept over their content alone ("<texture>At", see MapAt).
#pragma vestrana keywords MY_ALPHA_COEFF_MASKS MY_ALPHA_COEFF_TINT MY_INPUTS_AT
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana default _AlphaCoeff 1
#pragma vestrana default _FitMaskChannel 0 0 0 1
#pragma vestrana vertex
#include "Custom/Common.glsl"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;
#if defined(MY_INPUTS_AT)
uniform vec4 _MainTexAt;
out vec2 mainUv;
uniform vec4 _MaskTexAt;
out vec2 maskUv;
uniform vec4 _SecondMaskTexAt;
out vec2 secondMaskUv;
uniform vec4 _FitMaskTexAt;
out vec2 fitMaskUv;
#endif
void main()
{
    fragTexCoord = vertexTexCoord;
#if defined(MY_INPUTS_AT)
    mainUv = MapAt(vertexTexCoord, _MainTexAt);
    maskUv = MapAt(vertexTexCoord, _MaskTexAt);
    secondMaskUv = MapAt(vertexTexCoord, _SecondMaskTexAt);
    fitMaskUv = MapAt(vertexTexCoord, _FitMaskTexAt);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
#if defined(MY_INPUTS_AT)
in vec2 mainUv;
in vec2 maskUv;
in vec2 secondMaskUv;
in vec2 fitMaskUv;
#else
#define mainUv fragTexCoord
#define maskUv fragTexCoord
#define secondMaskUv fragTexCoord
#define fitMaskUv fragTexCoord
#endif
uniform sampler2D _MainTex;
uniform float _AlphaCoeff;
#if defined(MY_ALPHA_COEFF_MASKS) || defined(MY_ALPHA_COEFF_TINT)
uniform sampler2D _MaskTex;
uniform sampler2D _SecondMaskTex;
#endif
#if defined(MY_ALPHA_COEFF_MASKS)
uniform sampler2D _FitMaskTex;
uniform vec4 _FitMaskChannel;
#endif
#if defined(MY_ALPHA_COEFF_TINT)
uniform sampler2D _TopTex;
#endif
out vec4 finalColor;
void main()
{
#if defined(MY_ALPHA_COEFF_TINT)
    vec4 print = Unorm8(INPUT(_MainTex, mainUv) * INPUT(_MaskTex, maskUv).a);
    print = Unorm8(print * INPUT(_SecondMaskTex, secondMaskUv).a);
    print = Unorm8(vec4(print.rgb * MultiplyFactor(texture(_TopTex, fragTexCoord)), print.a));
    finalColor = print * SafeUnit(_AlphaCoeff);
#else
    finalColor = INPUT(_MainTex, mainUv) * SafeUnit(_AlphaCoeff);
#endif
#if defined(MY_ALPHA_COEFF_MASKS)
    finalColor *= INPUT(_MaskTex, maskUv).a * INPUT(_SecondMaskTex, secondMaskUv).a
        * dot(INPUT(_FitMaskTex, fitMaskUv), _FitMaskChannel);
#endif
}
