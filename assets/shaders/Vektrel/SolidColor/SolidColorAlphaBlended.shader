// A mesh in its vertex colour (straight alpha) drawn premultiplied over the target; depth tested,
// not written.
#pragma vestrana blend premultiplied
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = Premultiply(fragColor);
}
