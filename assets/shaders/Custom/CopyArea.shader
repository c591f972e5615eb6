// Copies an area of the source onto the whole target: the source is read at
// uv × "_AreaParams".xy + "_AreaParams".zw (scale, then offset, in source-normalised units).
#pragma vestrana blend opaque
#pragma vestrana ztest off
#pragma vestrana zwrite off
#pragma vestrana default _AreaParams 1 1 0 0
#pragma vestrana fragment
in vec2 fragTexCoord;
uniform sampler2D _MainTex;
uniform vec4 _AreaParams;
out vec4 finalColor;
void main()
{
    finalColor = texture(_MainTex, fragTexCoord * _AreaParams.xy + _AreaParams.zw);
}
