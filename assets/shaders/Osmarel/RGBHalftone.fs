#version 330
// A halftone screen per channel: dots on a grid turned by each channel's angle, sized by the channel's value.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Frequency;
uniform float _Rotation_R;
uniform float _Rotation_G;
uniform float _Rotation_B;
uniform float _Rotation_K;
uniform float _Threshold_R;
uniform float _Threshold_G;
uniform float _Threshold_B;
uniform float _Threshold_K;
uniform float _RGBOpacity;
uniform vec4 _BlackTint;
uniform float _BlackOpacity;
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
float dots(vec2 p, float degrees, float value, float threshold)
{
    float a = radians(degrees);
    vec2 q = mat2(cos(a), -sin(a), sin(a), cos(a)) * p * _Frequency;
    vec2 cell = fract(q) - 0.5;
    float r = sqrt(clamp(value - threshold + 0.5, 0.0, 1.0)) * 0.7071;
    float w = fwidth(length(cell)) + 1e-4;
    return 1.0 - smoothstep(r - w, r + w, length(cell));
}
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 p = fragTexCoord * vec2(size.x / size.y, 1.0);
    vec3 rgb = vec3(dots(p, _Rotation_R, src.r, _Threshold_R), dots(p, _Rotation_G, src.g, _Threshold_G), dots(p, _Rotation_B, src.b, _Threshold_B));
    vec3 c = mix(vec3(1.0), rgb, _RGBOpacity);
    float k = dots(p, _Rotation_K, 1.0 - max(src.r, max(src.g, src.b)), _Threshold_K);
    c = mix(c, c * _BlackTint.rgb, k * _BlackOpacity);
    finalColor = vec4(blendEffect(src.rgb, c, fragTexCoord), src.a);
}
