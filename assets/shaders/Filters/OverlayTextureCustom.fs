#version 330
// A grain texture whose dark and light parts act with their own strengths: dark texels darken the picture, light ones
// lighten it. Without the dark side the texture is read inverted; without the custom blend both use the dark strength.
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
    vec2 tiles = vec2(textureSize(texture0, 0)) / vec2(textureSize(_OverlayTex, 0));
    float g = dot(texture(_OverlayTex, fragTexCoord * tiles).rgb, vec3(0.3333));
    if (_OverlayDark < 0.5) g = 1.0 - g;
    float darkStrength = clamp(_OverlayOpacityDark, 0.0, 1.0);
    float lightStrength = _CustomBlend > 0.5 ? clamp(_OverlayOpacityLight, 0.0, 1.0) : darkStrength;
    float dark = clamp((0.5 - g) * 2.0, 0.0, 1.0) * darkStrength;
    float light = clamp((g - 0.5) * 2.0, 0.0, 1.0) * lightStrength;
    vec3 c = src.rgb * (1.0 - dark);
    c = c + (1.0 - c) * light;
    finalColor = vec4(c, src.a);
}
