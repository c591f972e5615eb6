// Does not compile: the fragment stage uses an undeclared name.
#pragma vestrana fragment
out vec4 finalColor;
void main() { finalColor = undeclaredColour; }
