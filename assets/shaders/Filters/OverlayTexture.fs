#version 330
// A texture tiled over the picture at one texel per pixel and laid on with the overlay blend (dark darkens, light lightens).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _OverlayTex;
uniform float _OverlayOpacity;
out vec4 finalColor;

vec3 overlay(vec3 base, vec3 layer)
{
    return mix(2.0 * base * layer, 1.0 - 2.0 * (1.0 - base) * (1.0 - layer), step(0.5, base));
}

void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec2 tiles = vec2(textureSize(texture0, 0)) / vec2(textureSize(_OverlayTex, 0));
    vec3 layer = texture(_OverlayTex, fragTexCoord * tiles).rgb;
    finalColor = vec4(mix(src.rgb, overlay(src.rgb, layer), clamp(_OverlayOpacity, 0.0, 1.0)), src.a);
}
