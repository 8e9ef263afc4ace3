#version 330
// A texture that bends the picture: each pixel is read from a point moved by the texture's red and green (in pixels
// times the level), then the texture is multiplied over it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _OverlayTex;
uniform float _DisplacementLevel;
uniform float _OverlayOpacity;
out vec4 finalColor;

void main()
{
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 tiles = size / vec2(textureSize(_OverlayTex, 0));
    vec3 layer = texture(_OverlayTex, fragTexCoord * tiles).rgb;
    vec2 moved = fragTexCoord + (layer.rg - 0.5) * 2.0 * _DisplacementLevel / size;
    vec4 src = texture(texture0, clamp(moved, vec2(0.0), vec2(1.0)));
    vec3 c = mix(src.rgb, src.rgb * (0.5 + layer), clamp(_OverlayOpacity, 0.0, 1.0));
    finalColor = vec4(clamp(c, 0.0, 1.0), src.a);
}
