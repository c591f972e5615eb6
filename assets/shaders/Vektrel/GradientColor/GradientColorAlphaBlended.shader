// A mesh in its gradient's colour from the atlas times the vertex colour (white for gradient
// layers, the layer's colour over the white cell 0 for solid layers),
// drawn premultiplied over the target; depth tested, not written.
#pragma vestrana blend premultiplied
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana default _Params 512 512 128 4
#pragma vestrana fragment
#include "Custom/Common.glsl"
#include "Vektrel/GradientColor/Gradient.glsl"
in vec2 fragTexCoord;
in vec2 fragTexCoord2;
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = Premultiply(GradientColor(fragTexCoord, fragTexCoord2) * fragColor);
}
