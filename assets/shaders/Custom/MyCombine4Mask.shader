// Packs the coverage (alpha) of four masks into the R, G, B and A channels of one texture. An
// input the material leaves unset samples white, so its channel is fully set.
// With MY_COMBINE4_FIT the channels are the garment fit masks, made from six coverages in one
// pass: R = ("_TexR" and "_TexUpCut") or "_TexInner", G = "_TexG" and "_TexSideCut", B = R or G,
// A = R and "_TexA" ("and" a product, "or" a + b − a·b; an unset cut or "_TexA" cuts nothing).
// Each of the six reads only inside its rectangle "_<name>Area" (pixels: left, top, right and
// bottom, rows from the top; everywhere unless set) and is transparent outside it, whatever its
// texture holds there.
#pragma vestrana keywords MY_COMBINE4_FIT
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana default _TexRArea -4096 -4096 8192 8192
#pragma vestrana default _TexGArea -4096 -4096 8192 8192
#pragma vestrana default _TexAArea -4096 -4096 8192 8192
#pragma vestrana default _TexUpCutArea -4096 -4096 8192 8192
#pragma vestrana default _TexInnerArea -4096 -4096 8192 8192
#pragma vestrana default _TexSideCutArea -4096 -4096 8192 8192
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
uniform vec4 _TexRArea;
uniform vec4 _TexGArea;
uniform vec4 _TexAArea;
uniform vec4 _TexUpCutArea;
uniform vec4 _TexInnerArea;
uniform vec4 _TexSideCutArea;

// The coverage of the texture here, transparent outside its area. Render textures keep the
// image's top row first, where the fragment's window position counts rows too.
float Coverage(sampler2D tex, vec4 area)
{
    vec2 p = gl_FragCoord.xy;
    return all(greaterThanEqual(p, area.xy)) && all(lessThan(p, area.zw)) ? texture(tex, fragTexCoord).a : 0.0;
}
#endif
out vec4 finalColor;
void main()
{
#if defined(MY_COMBINE4_FIT)
    float up = Coverage(_TexR, _TexRArea) * Coverage(_TexUpCut, _TexUpCutArea);
    float inner = Coverage(_TexInner, _TexInnerArea);
    float r = up + inner - up * inner;
    float g = Coverage(_TexG, _TexGArea) * Coverage(_TexSideCut, _TexSideCutArea);
    finalColor = vec4(r, g, r + g - r * g, r * Coverage(_TexA, _TexAArea));
#else
    finalColor = vec4(
        texture(_TexR, fragTexCoord).a,
        texture(_TexG, fragTexCoord).a,
        texture(_TexB, fragTexCoord).a,
        texture(_TexA, fragTexCoord).a);
#endif
}
