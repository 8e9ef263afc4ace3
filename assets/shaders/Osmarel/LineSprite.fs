#version 330

// A band drawn from a picture. The picture's red channel names the palette texel of each pixel
// (0 = outline, k + 1 = step k, in 1/255 units) and its alpha is the coverage.
// _StepColors and _StepHighlightedColors hold the outline colour in texel 0 and the step colours after it.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _StepColors;
uniform sampler2D _StepHighlightedColors;
uniform float _HighlightedBlend;
uniform float _SelectedBlend;
uniform vec4 _SelectedColor;
uniform int _AssistPattern;

out vec4 finalColor;

// assistPattern(colour, highlighted, selected): the colour assist's stripes and dots, shared with generated bands.
#include "AssistPattern.glsl"

void main()
{
    vec4 picture = texture(texture0, fragTexCoord);
    if (picture.a <= 0.0) discard;
    int texel = int(floor(picture.r * 255.0 + 0.5));
    int plainLast = textureSize(_StepColors, 0).x - 1;
    int litLast = textureSize(_StepHighlightedColors, 0).x - 1;
    vec3 plain = texelFetch(_StepColors, ivec2(min(texel, plainLast), 0), 0).rgb;
    vec3 lit = texelFetch(_StepHighlightedColors, ivec2(min(texel, litLast), 0), 0).rgb;
    vec3 c = mix(plain, lit, clamp(_HighlightedBlend, 0.0, 1.0));
    c = mix(c, _SelectedColor.rgb, clamp(_SelectedBlend, 0.0, 1.0));
    if (_AssistPattern == 1) c = assistPattern(c, clamp(_HighlightedBlend, 0.0, 1.0), clamp(_SelectedBlend, 0.0, 1.0));
    finalColor = vec4(c, picture.a * fragColor.a);
}
