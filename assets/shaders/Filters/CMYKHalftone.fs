#version 330
// Print-like halftone: the picture split into cyan, magenta, yellow and black, each a screen of round dots at its own angle.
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

// Inside the cutout margins the effect is laid over the picture, plainly or multiplied; the frame band stays as drawn.
vec3 blendEffect(vec3 src, vec3 effect, vec2 uv)
{
    if (uv.x < _Cutout.x || uv.x > 1.0 - _Cutout.x || uv.y < _Cutout.y || uv.y > 1.0 - _Cutout.y) return src;
    vec3 c = _BlendMultiply > 0.5 ? src * effect : effect;
    return mix(src, c, clamp(_BlendOpacity, 0.0, 1.0));
}

vec4 toCmyk(vec3 rgb)
{
    float k = 1.0 - max(rgb.r, max(rgb.g, rgb.b));
    vec3 cmy = k < 0.999 ? (1.0 - rgb - k) / (1.0 - k) : vec3(0.0);
    return vec4(cmy, k);
}

// Coverage of the dot of one screen at p (board-height units): its size follows the ink at the dot's centre.
float screenDot(vec2 p, vec2 aspect, float degrees, int channel, float threshold)
{
    float a = radians(degrees);
    mat2 r = mat2(cos(a), sin(a), -sin(a), cos(a));
    float frequency = max(_Frequency, 1.0);
    vec2 q = r * p * frequency;
    vec2 centre = (transpose(r) * (floor(q) + 0.5)) / frequency;
    float ink = toCmyk(texture(texture0, centre / aspect).rgb)[channel];
    ink = clamp((ink - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
    float radius = sqrt(ink) * 0.7071;
    float d = length(fract(q) - 0.5);
    float w = fwidth(d) * 0.75 + 1e-4;
    return 1.0 - smoothstep(radius - w, radius + w, d);
}

void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 aspect = vec2(size.x / size.y, 1.0);
    vec2 p = fragTexCoord * aspect;
    vec3 paper = vec3(1.0);
    paper.r -= screenDot(p, aspect, 15.0, 0, _Threshold_C) * _CMYOpacity;
    paper.g -= screenDot(p, aspect, 75.0, 1, _Threshold_M) * _CMYOpacity;
    paper.b -= screenDot(p, aspect, 0.0, 2, _Threshold_Y) * _CMYOpacity;
    float black = screenDot(p, aspect, 45.0, 3, _Threshold_K);
    vec3 printed = mix(clamp(paper, 0.0, 1.0), _BlackTint.rgb, black * clamp(_BlackOpacity, 0.0, 1.0));
    finalColor = vec4(blendEffect(src.rgb, printed, fragTexCoord), src.a);
}
