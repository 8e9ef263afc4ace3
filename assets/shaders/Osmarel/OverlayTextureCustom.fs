#version 330
// A picture laid over the board with separate strengths for its dark and light parts, optionally as a soft light.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform sampler2D _OverlayTex;
uniform float _OverlayDark;
uniform float _CustomBlend;
uniform float _OverlayOpacityDark;
uniform float _OverlayOpacityLight;
out vec4 finalColor;
void main()
{
    vec4 src = texture(texture0, fragTexCoord);
    vec4 o = texture(_OverlayTex, fragTexCoord);
    vec3 over = _OverlayDark > 0.5 ? 1.0 - o.rgb : o.rgb;
    float luma = dot(over, vec3(0.299, 0.587, 0.114));
    float opacity = mix(_OverlayOpacityDark, _OverlayOpacityLight, step(0.5, luma)) * o.a;
    vec3 soft = 2.0 * src.rgb * over + src.rgb * src.rgb * (1.0 - 2.0 * over);
    vec3 c = _CustomBlend > 0.5 ? soft : over;
    finalColor = vec4(mix(src.rgb, c, clamp(opacity, 0.0, 1.0)), src.a);
}
