// Darkens the frame by the help mask: the mask is a straight-alpha dimming colour drawn over the
// image, so the frame keeps 1 − mask alpha of itself (more where the mask was lowered).
#pragma vestrana blend straight-premultiplied
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord);
}
