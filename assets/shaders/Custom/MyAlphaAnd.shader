// The intersection of the coverage of "_FirstTex" and "_SecondTex" (the product of their alphas),
// written as premultiplied white so that any channel of the result reads as that coverage.
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _FirstTex;
uniform sampler2D _SecondTex;
out vec4 finalColor;
void main()
{
    float coverage = texture(_FirstTex, fragTexCoord).a * texture(_SecondTex, fragTexCoord).a;
    finalColor = vec4(coverage);
}
