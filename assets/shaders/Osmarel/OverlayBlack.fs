#version 330
// The wallpaper's dimming: the picture darkened towards black by the overlay's opacity.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _OverlayOpacity;
out vec4 finalColor;

void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    finalColor = vec4(src.rgb * (1.0 - clamp(_OverlayOpacity, 0.0, 1.0)), src.a);
}
