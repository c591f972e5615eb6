// Packs the coverage (alpha) of four masks into the R, G, B and A channels of one texture. An
// input the material leaves unset samples white, so its channel is fully set.
// With MY_COMBINE4_FIT the channels are the garment fit masks, made from six coverages in one
// pass: R = ("_TexR" and "_TexUpCut") or "_TexInner", G = "_TexG" and "_TexSideCut", B = R or G,
// A = R and "_TexA" ("and" a product, "or" a + b − a·b; an unset cut or "_TexA" cuts nothing).
#pragma vestrana keywords MY_COMBINE4_FIT
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _TexR;
uniform sampler2D _TexG;
uniform sampler2D _TexB;
uniform sampler2D _TexA;
#if defined(MY_COMBINE4_FIT)
uniform sampler2D _TexUpCut;
uniform sampler2D _TexInner;
uniform sampler2D _TexSideCut;
#endif
out vec4 finalColor;
void main()
{
#if defined(MY_COMBINE4_FIT)
    float up = texture(_TexR, fragTexCoord).a * texture(_TexUpCut, fragTexCoord).a;
    float inner = texture(_TexInner, fragTexCoord).a;
    float r = up + inner - up * inner;
    float g = texture(_TexG, fragTexCoord).a * texture(_TexSideCut, fragTexCoord).a;
    finalColor = vec4(r, g, r + g - r * g, r * texture(_TexA, fragTexCoord).a);
#else
    finalColor = vec4(
        texture(_TexR, fragTexCoord).a,
        texture(_TexG, fragTexCoord).a,
        texture(_TexB, fragTexCoord).a,
        texture(_TexA, fragTexCoord).a);
#endif
}
