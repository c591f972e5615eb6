// Float, vector and texture properties, with a default for _Alpha; an unset texture samples white.
#pragma vestrana ztest off
#pragma vestrana default _Alpha 1
uniform float _Value;
uniform vec4 _Vector;
uniform float _Alpha;
uniform sampler2D _Tex;
#pragma vestrana fragment
in vec2 fragTexCoord;
out vec4 finalColor;
void main() { finalColor = vec4(_Value, _Vector.y, texture(_Tex, fragTexCoord).b, _Alpha); }
