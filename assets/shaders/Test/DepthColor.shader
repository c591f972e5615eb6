// Vertex colour with the depth buffer on: nearer fragments hide farther ones.
#pragma vestrana blend opaque
#pragma vestrana ztest lequal
#pragma vestrana zwrite on
#pragma vestrana fragment
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }
