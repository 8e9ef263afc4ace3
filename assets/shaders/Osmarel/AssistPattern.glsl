// The colour assist's non-hue cues, in screen pixels: diagonal stripes on a highlighted band, a grid of dots on a
// selected one, inked dark on light colours and light on dark ones so they show on every skin.
// One file for both band shaders (the shader library splices it in at #include), so their bands always mark alike.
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
