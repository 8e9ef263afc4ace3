#version 330
// A two-colour gradient across the board along a turned axis: colour 1 before the threshold, colour 2 after it.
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
    vec2 p = (fragTexCoord - 0.5) * aspect;
    vec2 axis = vec2(sin(_Rotation), cos(_Rotation));
    // Unturned the gradient runs from the bottom (0) to the top (1) of the board, whatever the turn the ends stay in reach.
    float extent = 0.5 * (abs(axis.x) * aspect.x + abs(axis.y));
    float t = dot(p, axis) / max(2.0 * extent, 1e-4) + 0.5;
    float half_ = max(_Smoothing, 1e-4) * 0.5;
    vec4 g = mix(_Color1, _Color2, smoothstep(_Threshold - half_, _Threshold + half_, t));
    finalColor = vec4(blendEffect(src.rgb, mix(src.rgb, g.rgb, g.a), fragTexCoord), src.a);
}
