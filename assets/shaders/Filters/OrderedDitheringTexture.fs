#version 330
// Ordered dithering: the picture's lightness, adjusted and cut to a few levels through a tiled threshold matrix,
// painted between a dark and a light colour; with pixelation each matrix cell covers a block of pixels.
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

// Inside the cutout margins the effect is laid over the picture, plainly or multiplied; the frame band stays as drawn.
vec3 blendEffect(vec3 src, vec3 effect, vec2 uv)
{
    if (uv.x < _Cutout.x || uv.x > 1.0 - _Cutout.x || uv.y < _Cutout.y || uv.y > 1.0 - _Cutout.y) return src;
    vec3 c = _BlendMultiply > 0.5 ? src * effect : effect;
    return mix(src, c, clamp(_BlendOpacity, 0.0, 1.0));
}

void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec2 size = vec2(textureSize(texture0, 0));
    float block = _Pixelation > 0.5 ? max(floor(_DitheringSize), 1.0) : 1.0;
    vec2 cell = floor(fragTexCoord * size / block);
    vec3 sampled = texture(texture0, (cell + 0.5) * block / size).rgb;
    float lightness = dot(sampled, vec3(0.2126, 0.7152, 0.0722));
    lightness = clamp((lightness - 0.5) * _Contrast + 0.5 + _Brightness, 0.0, 1.0);
    ivec2 matrixSize = textureSize(_DitheringTex, 0);
    float threshold = texelFetch(_DitheringTex, ivec2(mod(cell, vec2(matrixSize))), 0).r;
    // Bit depth here is the number of tones between dark and light; two tones give pure dithering.
    float steps = max(floor(_BitDepth) - 1.0, 1.0);
    float tone = clamp(floor(lightness * steps + threshold) / steps, 0.0, 1.0);
    vec3 ink = mix(_ColorDark.rgb, _ColorLight.rgb, tone);
    float opacity = mix(_ColorDarkOpacity, _ColorLightOpacity, tone);
    finalColor = vec4(blendEffect(src.rgb, mix(src.rgb, ink, clamp(opacity, 0.0, 1.0)), fragTexCoord), src.a);
}
