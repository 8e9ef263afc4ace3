#version 330

// A generated tile band: outline, step, outline, ..., step, outline across its width.
// texture0 is the band's palette (built by the renderer from the material):
//   row 0: step colours 0..n-1, then the outline colour (texel n), then the selected colour (texel n+1)
//   row 1: highlighted step colours 0..n-1, then the highlighted outline colour (texel n)
// Per-band values ride in the vertex colour so bands never wait on a uniform change:
//   r = highlighted blend, g = selected blend, b = shape (0 straight, 1 arc, 0.5 arc drawn clockwise), a = opacity.
// Straight bands carry the position across the band in texCoord.x; arcs carry the offset from the arc's
// centre in band widths, and the position across is the distance from the centre minus _ArcInner.

in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform int _Steps;
uniform float _StepThickness;
uniform float _OutlineThickness;
uniform float _ArcInner;
uniform int _AssistPattern;

out vec4 finalColor;

// assistPattern(colour, highlighted, selected): the colour assist's stripes and dots, shared with picture bands.
#include "AssistPattern.glsl"

// The colour of region j (even: an outline, odd: step (j - 1) / 2); a region outside the band takes the colour of
// the band's edge with no opacity, so the edge fades out instead of darkening. The highlighted and selected colours
// are only read when the band is highlighted or selected.
vec4 regionColor(int region, int n, float o)
{
    float alpha = 1.0;
    if (region < 0 || region > 2 * n)
    {
        alpha = 0.0;
        region = region < 0 ? (o > 0.0 ? 0 : 1) : (o > 0.0 ? 2 * n : 2 * n - 1);
    }
    int texel = (region % 2 == 0) ? n : (region - 1) / 2;
    vec3 c = texelFetch(texture0, ivec2(texel, 0), 0).rgb;
    if (fragColor.r > 0.0) c = mix(c, texelFetch(texture0, ivec2(texel, 1), 0).rgb, fragColor.r);
    if (fragColor.g > 0.0) c = mix(c, texelFetch(texture0, ivec2(n + 1, 0), 0).rgb, fragColor.g);
    return vec4(c, alpha);
}

void main()
{
    int n = max(_Steps, 1);
    float s = _StepThickness;
    float o = _OutlineThickness;
    float period = s + o;

    float x;
    if (fragColor.b > 0.25)
    {
        x = length(fragTexCoord) - _ArcInner;
        if (fragColor.b < 0.75) x = 1.0 - x;
    }
    else x = fragTexCoord.x;

    // Most of an arc's quad lies off the band: leave before any palette read.
    float w = max(fwidth(x), 1e-6);
    if (x < -0.5 * w || x > 1.0 + 0.5 * w) discard;

    // Region j lies between boundaries a and b: even j is an outline, odd j is step (j - 1) / 2.
    int region;
    float a;
    float b;
    if (x < 0.0) { region = -1; a = -1e6; b = 0.0; }
    else if (x < o) { region = 0; a = 0.0; b = o; }
    else
    {
        float k = floor((x - o) / period);
        float start = o + k * period;
        if (x - start < s) { region = 2 * int(k) + 1; a = start; b = start + s; }
        else { region = 2 * int(k) + 2; a = start + s; b = start + s + o; }
        if (x > 1.0) { region = 2 * n + 1; a = 1.0; b = 1e6; }
        else if (region >= 2 * n) { region = o > 0.0 ? 2 * n : 2 * n - 1; a = min(a, 1.0 - max(o, s)); b = 1.0; }
    }

    vec4 c = regionColor(region, n, o);
    // Only pixels within half a pixel of a boundary mix with their neighbour; interiors keep exact colours.
    float da = x - a;
    float db = b - x;
    int next = o > 0.0 ? 1 : 2;
    if (da < 0.5 * w) c = mix(c, regionColor(region - next, n, o), 0.5 - da / w);
    else if (db < 0.5 * w) c = mix(c, regionColor(region + next, n, o), 0.5 - db / w);
    if (_AssistPattern == 1) c.rgb = assistPattern(c.rgb, fragColor.r, fragColor.g);
    c.a *= fragColor.a;
    if (c.a <= 0.0) discard;
    finalColor = c;
}
