// Premultiplied vertex colour drawn over, depth-tested but not written, in the transparent queue.
#pragma vestrana blend premultiplied
#pragma vestrana ztest lequal
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = fragColor; }
