#version 330
// A picture laid over the board (paper, grain), stretched to it.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _OverlayTex;
uniform float _OverlayOpacity;
out vec4 finalColor;
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec4 o = texture(_OverlayTex, fragTexCoord);
    finalColor = vec4(mix(src.rgb, o.rgb, clamp(_OverlayOpacity * o.a, 0.0, 1.0)), src.a);
}
