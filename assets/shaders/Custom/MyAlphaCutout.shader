// Writes the covered pixels of the source into the target in proportion to their coverage
// (premultiplied over): a shape or print laid into a colour layer keeps the layer opaque.
#pragma vestrana blend premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana queue transparent
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord);
}
