// Shared by the multi-pass test shader through #include.
vec4 PassColor(float red, float green)
{
    return vec4(red, green, 0.0, 1.0);
}
