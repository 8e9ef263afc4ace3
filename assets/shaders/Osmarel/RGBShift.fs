#version 330
// Shifts the red, green and blue channels apart, each by its own distance and direction.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _Distance_R;
uniform float _Distance_G;
uniform float _Distance_B;
uniform float _Rotation_R;
uniform float _Rotation_G;
uniform float _Rotation_B;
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
vec2 shift(float d, float a) { return d * 0.05 * vec2(cos(a), sin(a)); }
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec3 c = vec3(texture(texture0, fragTexCoord + shift(_Distance_R, _Rotation_R)).r,
                  texture(texture0, fragTexCoord + shift(_Distance_G, _Rotation_G)).g,
                  texture(texture0, fragTexCoord + shift(_Distance_B, _Rotation_B)).b);
    finalColor = vec4(blendEffect(src.rgb, c, fragTexCoord), src.a);
}
