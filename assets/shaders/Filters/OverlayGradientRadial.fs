#version 330
// A two-colour radial gradient: colour 1 in the middle (moved by the offsets), colour 2 towards the corners.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 _Color1;
uniform vec4 _Color2;
uniform float _Threshold;
uniform float _Smoothing;
uniform float _OffsetX;
uniform float _OffsetY;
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
    vec2 aspect = vec2(size.x / size.y, 1.0);
    vec2 centre = vec2(0.5 + _OffsetX, 0.5 + _OffsetY);
    // Distance in board heights, 1 at the corners of an unmoved gradient.
    float t = length((fragTexCoord - centre) * aspect) / length(0.5 * aspect);
    float half_ = max(_Smoothing, 1e-4) * 0.5;
    vec4 g = mix(_Color1, _Color2, smoothstep(_Threshold - half_, _Threshold + half_, t));
    finalColor = vec4(blendEffect(src.rgb, mix(src.rgb, g.rgb, g.a), fragTexCoord), src.a);
}
