#version 330
// Light-like halftone: red, green and blue dots on black, each screen at its own angle, with an optional black screen.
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

// Inside the cutout margins the effect is laid over the picture, plainly or multiplied; the frame band stays as drawn.
vec3 blendEffect(vec3 src, vec3 effect, vec2 uv)
{
    if (uv.x < _Cutout.x || uv.x > 1.0 - _Cutout.x || uv.y < _Cutout.y || uv.y > 1.0 - _Cutout.y) return src;
    vec3 c = _BlendMultiply > 0.5 ? src * effect : effect;
    return mix(src, c, clamp(_BlendOpacity, 0.0, 1.0));
}

// Coverage of one screen's dot at p (board-height units); channel 3 is the darkness of the picture.
float screenDot(vec2 p, vec2 aspect, float degrees, int channel, float threshold)
{
    float a = radians(degrees);
    mat2 r = mat2(cos(a), sin(a), -sin(a), cos(a));
    float frequency = max(_Frequency, 1.0);
    vec2 q = r * p * frequency;
    vec2 centre = (transpose(r) * (floor(q) + 0.5)) / frequency;
    vec3 c = texture(texture0, centre / aspect).rgb;
    float amount = channel == 3 ? 1.0 - max(c.r, max(c.g, c.b)) : c[channel];
    amount = clamp((amount - threshold) / max(1.0 - threshold, 1e-3), 0.0, 1.0);
    float radius = sqrt(amount) * 0.7071;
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
    vec3 light = vec3(screenDot(p, aspect, _Rotation_R, 0, _Threshold_R),
                      screenDot(p, aspect, _Rotation_G, 1, _Threshold_G),
                      screenDot(p, aspect, _Rotation_B, 2, _Threshold_B));
    vec3 c = mix(src.rgb, light, clamp(_RGBOpacity, 0.0, 1.0));
    c = mix(c, _BlackTint.rgb, screenDot(p, aspect, _Rotation_K, 3, _Threshold_K) * clamp(_BlackOpacity, 0.0, 1.0));
    finalColor = vec4(blendEffect(src.rgb, c, fragTexCoord), src.a);
}
