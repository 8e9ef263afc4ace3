#version 330
// A two-colour linear gradient laid over the board, turned by _Rotation (radians) about the centre.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color1;
uniform vec4 _Color2;
uniform float _Threshold;
uniform float _Smoothing;
uniform float _Rotation;
out vec4 finalColor;
uniform float _BlendMultiply;
uniform float _BlendOpacity;
uniform vec4 _Cutout;

// The effect covers the board inside the cutout margins; the colour is laid over the source plainly or multiplied.
vec3 blendEffect(vec3 src, vec3 effect, vec2 uv)
{
    if (uv.x < _Cutout.x || uv.x > 1.0 - _Cutout.x || uv.y < _Cutout.y || uv.y > 1.0 - _Cutout.y) return src;
    vec3 c = _BlendMultiply > 0.5 ? src * effect : effect;
    return mix(src, c, clamp(_BlendOpacity, 0.0, 1.0));
}
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec2 p = fragTexCoord - 0.5;
    float t = dot(p, vec2(sin(_Rotation), cos(_Rotation))) + 0.5;
    float k = smoothstep(_Threshold - _Smoothing * 0.5, _Threshold + _Smoothing * 0.5 + 1e-5, t);
    vec4 g = mix(_Color1, _Color2, k);
    finalColor = vec4(blendEffect(src.rgb, mix(src.rgb, g.rgb, g.a), fragTexCoord), src.a);
}
