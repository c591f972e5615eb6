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

// Composition passes read a layer kept over its content's rectangle alone in place, in the variant
// MY_INPUTS_AT: the vertex stage maps the work texture's coordinates into each input's texture
// (MapAt: "at" is (scale - 1, offset), zero for a work texture), so that the fragment stage still
// samples straight at an interpolated coordinate, which a software renderer does far faster than
// at one computed per pixel. Outside its rectangle such a layer is transparent black.
vec2 MapAt(vec2 uv, vec4 at)
{
    return uv * (1.0 + at.xy) + at.zw;
}

#if defined(MY_INPUTS_AT)
vec4 TextureInside(sampler2D tex, vec2 uv)
{
    vec4 c = texture(tex, uv);
    return uv.x >= 0.0 && uv.y >= 0.0 && uv.x <= 1.0 && uv.y <= 1.0 ? c : vec4(0.0);
}
#define INPUT(tex, uv) TextureInside(tex, uv)
#else
#define INPUT(tex, uv) texture(tex, uv)
#endif
