// Lowers the help mask where quads are drawn: mask − vertex colour, clamped at 0.
#pragma vestrana blend reverse-subtract
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec4 fragColor;
out vec4 finalColor;
void main()
{
    finalColor = fragColor;
}
