// Keeps the source where one channel of "_MaskTex" covers: source × mask channel, drawn over.
// The channel is chosen by one keyword; without any, channel A (the coverage of a rendered mask).
#pragma vestrana keywords MY_MASK_CHANNEL_A MY_MASK_CHANNEL_R MY_MASK_CHANNEL_G MY_MASK_CHANNEL_B
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform sampler2D _MaskTex;
out vec4 finalColor;
void main()
{
    vec4 mask = texture(_MaskTex, fragTexCoord);
#if defined(MY_MASK_CHANNEL_R)
    float keep = mask.r;
#elif defined(MY_MASK_CHANNEL_G)
    float keep = mask.g;
#elif defined(MY_MASK_CHANNEL_B)
    float keep = mask.b;
#else
    float keep = mask.a;
#endif
    finalColor = texture(_MainTex, fragTexCoord) * keep;
}
