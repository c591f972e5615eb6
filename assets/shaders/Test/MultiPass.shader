// Pass 0 writes red, pass 1 green; both use a function from an included file.
#pragma vestrana ztest off
#include "Test/Common.glsl"
out vec4 finalColor;
#pragma vestrana pass
#pragma vestrana fragment
void main() { finalColor = PassColor(1.0, 0.0); }
#pragma vestrana pass
#pragma vestrana blend one one one one
#pragma vestrana fragment
void main() { finalColor = PassColor(0.0, 1.0); }
