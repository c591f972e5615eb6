// Downscale of a supersampled picture to "_ResizeWidth" × "_ResizeHeight". The centre tap, at the
// output pixel's centre, is the bilinear (box) mean of the source texels under it; four diagonal
// taps "_SampleDistance" output pixels away widen the filter (at 3/8 of an output pixel, halfway
// mixes of 2× texels, their mean is a 1-3-3-1 tent), and "_Sharpness" is the centre tap's share:
// result = mix(mean of the diagonal taps, centre tap, _Sharpness); at 1 the box alone. The source
// must be sampled bilinearly. Premultiplied colours average correctly, so the result is premultiplied.
// SSAA_BOX is the box alone, as "_Sharpness" 1 gives: the software renderer runs both sides of a
// branch on a uniform, so the diagonal taps cost the same whether they are used or not.
#pragma vestrana keywords SSAA_BOX
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana default _ResizeWidth 1
#pragma vestrana default _ResizeHeight 1
#pragma vestrana default _Sharpness 0.7
#pragma vestrana default _SampleDistance 0.375
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform float _ResizeWidth;
uniform float _ResizeHeight;
uniform float _Sharpness;
uniform float _SampleDistance;
out vec4 finalColor;
void main()
{
#if defined(SSAA_BOX)
    finalColor = texture(_MainTex, fragTexCoord);
#else
    vec2 d = _SampleDistance / vec2(_ResizeWidth, _ResizeHeight);
    // Taps stay one source texel inside the border: past it the clamped filter would count the
    // border texels twice.
    vec2 texel = 1.0 / vec2(textureSize(_MainTex, 0));
    vec2 lo = texel, hi = 1.0 - texel;
    vec4 centre = texture(_MainTex, fragTexCoord);
    if (_Sharpness >= 1.0)
    {
        finalColor = centre;
        return;
    }
    vec4 around = texture(_MainTex, clamp(fragTexCoord + vec2(-d.x, -d.y), lo, hi))
        + texture(_MainTex, clamp(fragTexCoord + vec2(d.x, -d.y), lo, hi))
        + texture(_MainTex, clamp(fragTexCoord + vec2(-d.x, d.y), lo, hi))
        + texture(_MainTex, clamp(fragTexCoord + vec2(d.x, d.y), lo, hi));
    finalColor = mix(around * 0.25, centre, clamp(_Sharpness, 0.0, 1.0));
#endif
}
