// The colour of a gradient mesh at a fragment. uv is the position inside the gradient's viewport
// (0..1); uv2 is (atlas cell, 0 for linear or 1 for radial). The shape texture turns the position
// into the gradient parameter t (red: linear along x, green: distance from the centre, 1 at the
// inscribed circle); columns 1 .. cell width − 2 of the cell hold the colours for t = 0..1.

uniform sampler2D _GradientColor;
uniform sampler2D _GradientShape;
uniform vec4 _Params;

vec4 GradientColor(vec2 uv, vec2 uv2)
{
    vec4 shape = texture(_GradientShape, uv);
    float t = uv2.y < 0.5 ? shape.r : shape.g;
    float cell = floor(uv2.x + 0.5);
    float cellsPerRow = floor(_Params.x / _Params.z);
    vec2 origin = vec2(mod(cell, cellsPerRow) * _Params.z, floor(cell / cellsPerRow) * _Params.w);
    vec2 texel = origin + vec2(1.5 + t * (_Params.z - 3.0), _Params.w * 0.5);
    return texture(_GradientColor, texel / _Params.xy);
}
