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

// The colour assist's non-hue cues, the same as on generated bands: stripes when highlighted, dots when selected.
vec3 assistPattern(vec3 c, float highlighted, float selected)
{
    vec3 ink = dot(c, vec3(0.2126, 0.7152, 0.0722)) > 0.45 ? vec3(0.0) : vec3(1.0);
    vec2 p = gl_FragCoord.xy;
    if (highlighted > 0.0)
    {
        float d = abs(mod(p.x + p.y, 14.0) - 7.0);
        c = mix(c, ink, 0.5 * highlighted * (1.0 - smoothstep(2.0, 3.0, d)));
    }
    if (selected > 0.0)
    {
        float r = length(mod(p, 10.0) - 5.0);
        c = mix(c, ink, 0.7 * min(1.0, selected * 2.0) * (1.0 - smoothstep(1.6, 2.6, r)));
    }
    return c;
}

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
