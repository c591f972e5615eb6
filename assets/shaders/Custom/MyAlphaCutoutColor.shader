// Cuts holes: where the source covers at least one half, the target pixel becomes "_Color"
// (straight alpha, written premultiplied; (0, 0, 0, 0) for a hole); elsewhere it is left alone.
// A coverage that fails the test, NaN included, writes nothing. MY_INPUTS_AT reads a source that is
// a layer kept over its content alone ("_MainTexAt", see MapAt).
#pragma vestrana keywords MY_INPUTS_AT
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana vertex
#include "Custom/Common.glsl"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
out vec2 fragTexCoord;
#if defined(MY_INPUTS_AT)
uniform vec4 _MainTexAt;
out vec2 mainUv;
#endif
void main()
{
    fragTexCoord = vertexTexCoord;
#if defined(MY_INPUTS_AT)
    mainUv = MapAt(vertexTexCoord, _MainTexAt);
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec2 fragTexCoord;
#if defined(MY_INPUTS_AT)
in vec2 mainUv;
#else
#define mainUv fragTexCoord
#endif
uniform sampler2D _MainTex;
uniform vec4 _Color;
out vec4 finalColor;
void main()
{
    float coverage = INPUT(_MainTex, mainUv).a;
    if (!(coverage >= 0.5))
        discard;
    finalColor = Premultiply(SafeUnit(_Color));
}
