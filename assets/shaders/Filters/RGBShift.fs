#version 330
// Pulls the red, green and blue channels apart: each is read from a point moved by its distance (board heights) and angle.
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

// Inside the cutout margins the effect is laid over the picture, plainly or multiplied; the frame band stays as drawn.
vec3 blendEffect(vec3 src, vec3 effect, vec2 uv)
{
    if (uv.x < _Cutout.x || uv.x > 1.0 - _Cutout.x || uv.y < _Cutout.y || uv.y > 1.0 - _Cutout.y) return src;
    vec3 c = _BlendMultiply > 0.5 ? src * effect : effect;
    return mix(src, c, clamp(_BlendOpacity, 0.0, 1.0));
}

vec2 offset(float distance, float angle, vec2 aspect) { return distance * vec2(cos(angle), sin(angle)) / aspect; }

void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 aspect = vec2(size.x / size.y, 1.0);
    vec3 c = vec3(texture(texture0, fragTexCoord + offset(_Distance_R, _Rotation_R, aspect)).r,
                  texture(texture0, fragTexCoord + offset(_Distance_G, _Rotation_G, aspect)).g,
                  texture(texture0, fragTexCoord + offset(_Distance_B, _Rotation_B, aspect)).b);
    finalColor = vec4(blendEffect(src.rgb, c, fragTexCoord), src.a);
}
