// A mesh in its vertex colour, written as it is (premultiplied), with depth.
#pragma vestrana blend opaque
#pragma vestrana queue opaque
#pragma vestrana fragment
#include "Custom/Common.glsl"
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = Premultiply(fragColor);
}
