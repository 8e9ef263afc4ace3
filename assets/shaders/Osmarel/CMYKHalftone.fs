#version 330
// A print-like CMYK halftone: cyan, magenta, yellow and black dots at the classic screen angles.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Frequency;
uniform float _Threshold_C;
uniform float _Threshold_M;
uniform float _Threshold_Y;
uniform float _Threshold_K;
uniform float _CMYOpacity;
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
    float k = 1.0 - max(src.r, max(src.g, src.b));
    vec3 cmy = (1.0 - src.rgb - k) / max(1.0 - k, 1e-4);
    vec3 ink = vec3(1.0);
    ink.r -= dots(p, 15.0, cmy.r, _Threshold_C) * _CMYOpacity;
    ink.g -= dots(p, 75.0, cmy.g, _Threshold_M) * _CMYOpacity;
    ink.b -= dots(p, 0.0, cmy.b, _Threshold_Y) * _CMYOpacity;
    float black = dots(p, 45.0, k, _Threshold_K);
    vec3 c = mix(clamp(ink, 0.0, 1.0), _BlackTint.rgb, black * _BlackOpacity);
    finalColor = vec4(blendEffect(src.rgb, c, fragTexCoord), src.a);
}
