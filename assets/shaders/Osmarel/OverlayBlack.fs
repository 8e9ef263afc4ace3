#version 330
// Dims the picture towards black (the wallpaper's dimming overlay).
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _OverlayOpacity;
out vec4 finalColor;
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    finalColor = vec4(mix(src.rgb, vec3(0.0), clamp(_OverlayOpacity, 0.0, 1.0)), src.a);
}
