#version 330
// A picture that both shifts the board's pixels (by its red and green) and lays itself over them.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _OverlayTex;
uniform float _DisplacementLevel;
uniform float _OverlayOpacity;
out vec4 finalColor;
void main()
{
    vec4 o = texture(_OverlayTex, fragTexCoord);
    vec2 offset = (o.rg - 0.5) * _DisplacementLevel * 0.05;
    vec4 src = texture(texture0, clamp(fragTexCoord + offset, 0.0, 1.0));
    finalColor = vec4(mix(src.rgb, o.rgb, clamp(_OverlayOpacity * o.a, 0.0, 1.0)), src.a);
}
