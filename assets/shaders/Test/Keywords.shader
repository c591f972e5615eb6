// Each keyword adds a channel; with none the result is blue.
#pragma vestrana keywords TEST_RED TEST_GREEN
#pragma vestrana ztest off
#pragma vestrana fragment
out vec4 finalColor;
void main()
{
    vec4 c = vec4(0.0, 0.0, 0.0, 1.0);
#if defined(TEST_RED)
    c.r = 1.0;
#endif
#if defined(TEST_GREEN)
    c.g = 1.0;
#endif
#if !defined(TEST_RED) && !defined(TEST_GREEN)
    c.b = 1.0;
#endif
    finalColor = c;
}
