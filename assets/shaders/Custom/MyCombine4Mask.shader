// Packs the coverage (alpha) of four masks into the R, G, B and A channels of one texture. An
// input the material leaves unset samples white, so its channel is fully set.
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _TexR;
uniform sampler2D _TexG;
uniform sampler2D _TexB;
uniform sampler2D _TexA;
out vec4 finalColor;
void main()
{
    finalColor = vec4(
        texture(_TexR, fragTexCoord).a,
        texture(_TexG, fragTexCoord).a,
        texture(_TexB, fragTexCoord).a,
        texture(_TexA, fragTexCoord).a);
}
