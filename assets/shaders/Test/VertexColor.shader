// Writes the vertex colour unchanged; blend and depth state come from the material under test.
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }
