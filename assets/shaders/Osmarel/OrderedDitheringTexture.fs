#version 330
// Ordered dithering through a threshold texture, between a dark and a light colour.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _DitheringTex;
uniform float _DitheringSize;
uniform float _BitDepth;
uniform float _Pixelation;
uniform float _Brightness;
uniform float _Contrast;
uniform vec4 _ColorDark;
uniform float _ColorDarkOpacity;
uniform vec4 _ColorLight;
uniform float _ColorLightOpacity;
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
    vec2 size = vec2(textureSize(texture0, 0));
    float cell = max(_DitheringSize, 1.0);
    vec2 pixel = fragTexCoord * size;
    vec2 uv = _Pixelation > 0.5 ? (floor(pixel / cell) * cell + cell * 0.5) / size : fragTexCoord;
    vec4 src = texture(texture0, fragTexCoord);
    vec3 s = texture(texture0, uv).rgb;
    float luma = dot(s, vec3(0.299, 0.587, 0.114));
    luma = clamp((luma - 0.5) * max(_Contrast, 0.0) + 0.5 + _Brightness, 0.0, 1.0);
    vec2 tsize = vec2(textureSize(_DitheringTex, 0));
    float threshold = texture(_DitheringTex, fract(pixel / (tsize * (_Pixelation > 0.5 ? cell : 1.0)))).r;
    float levels = max(exp2(max(_BitDepth, 1.0)) - 1.0, 1.0);
    float q = floor(luma * levels + threshold) / levels;
    vec3 dark = mix(src.rgb, _ColorDark.rgb, _ColorDarkOpacity);
    vec3 light = mix(src.rgb, _ColorLight.rgb, _ColorLightOpacity);
    finalColor = vec4(blendEffect(src.rgb, mix(dark, light, clamp(q, 0.0, 1.0)), fragTexCoord), src.a);
}
