// Helpers of the composition shaders. Every texture they read and write is premultiplied RGBA.

// A weight or colour channel that comes from data: NaN counts as 0 and the rest is clamped to
// 0..1, so a broken value never reaches the blend unit (where NaN has no defined result).
float SafeUnit(float v)
{
    return isnan(v) ? 0.0 : clamp(v, 0.0, 1.0);
}

vec4 SafeUnit(vec4 v)
{
    return vec4(SafeUnit(v.x), SafeUnit(v.y), SafeUnit(v.z), SafeUnit(v.w));
}

// The value an 8-bit texture stores for a colour in 0..1: the nearest of the 256 levels.
vec4 Unorm8(vec4 v)
{
    return floor(clamp(v, 0.0, 1.0) * 255.0 + 0.5) / 255.0;
}

vec4 Premultiply(vec4 straight)
{
    return vec4(straight.rgb * straight.a, straight.a);
}

// The colour a premultiplied layer multiplies by: its own colour where it covers, white where it
// is transparent, so a missing part of the top layer leaves the bottom unchanged.
vec3 MultiplyFactor(vec4 top)
{
    return top.rgb + vec3(1.0 - top.a);
}
