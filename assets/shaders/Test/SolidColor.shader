// The material's colour times the vertex colour.
#pragma vestrana default _Color 1 1 1 1
uniform vec4 _Color;
#pragma vestrana fragment
in vec4 fragColor;
out vec4 finalColor;
void main() { finalColor = _Color * fragColor; }
