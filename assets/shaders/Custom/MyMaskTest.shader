// Keeps the source where one channel of "_MaskTex" covers: source × mask channel, drawn over.
// The channel is chosen by one keyword; without any, channel A (the coverage of a rendered mask).
// MY_INPUTS_AT reads inputs that are layers kept over their content alone ("<texture>At", see MapAt).
#pragma vestrana keywords MY_MASK_CHANNEL_A MY_MASK_CHANNEL_R MY_MASK_CHANNEL_G MY_MASK_CHANNEL_B MY_INPUTS_AT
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
uniform vec4 _MainTexAt;
out vec2 mainUv;
uniform vec4 _MaskTexAt;
out vec2 maskUv;
#endif
void main()
{
    fragTexCoord = vertexTexCoord;
#if defined(MY_INPUTS_AT)
    mainUv = MapAt(vertexTexCoord, _MainTexAt);
    maskUv = MapAt(vertexTexCoord, _MaskTexAt);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
#if defined(MY_INPUTS_AT)
in vec2 mainUv;
in vec2 maskUv;
#else
#define mainUv fragTexCoord
#define maskUv fragTexCoord
#endif
uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
out vec4 finalColor;
void main()
{
    vec4 mask = INPUT(_MaskTex, maskUv);
#if defined(MY_MASK_CHANNEL_R)
    float keep = mask.r;
#elif defined(MY_MASK_CHANNEL_G)
    float keep = mask.g;
#elif defined(MY_MASK_CHANNEL_B)
    float keep = mask.b;
#else
    float keep = mask.a;
#endif
    finalColor = INPUT(_MainTex, mainUv) * keep;
}
