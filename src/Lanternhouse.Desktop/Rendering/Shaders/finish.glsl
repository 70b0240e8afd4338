// The look of the full-screen pass, as a function of one display-space colour and where it is on the
// window (0 to 1 across), so it can run in its own pass or at the end of the lit shader.

uniform vec2 resolution;
uniform float time;

// How far the corners fall toward black.
const float VIGNETTE = 0.45;
// How much of the S-curve is mixed in: enough to deepen the darks without crushing them.
const float CONTRAST = 0.35;
const float GRAIN = 0.035;

float hash(vec2 p)
{
    vec3 q = fract(vec3(p.xyx) * 0.1031);
    q += dot(q, q.yzx + 33.33);
    return fract((q.x + q.y) * q.z);
}

vec3 finish(vec3 c, vec2 uv)
{
    // A filmic toe and shoulder in display space: darks sink, highlights ease, mid-grey stays put.
    vec3 s = c * c * (3.0 - 2.0 * c);
    c = mix(c, s, CONTRAST);
    // A faint cool cast in the shadows, warm light keeps its colour.
    float luma = dot(c, vec3(0.2126, 0.7152, 0.0722));
    c = mix(c * vec3(0.92, 0.97, 1.08), c, smoothstep(0.0, 0.5, luma));

    // Measured against the shorter side so the falloff is round on a wide window.
    vec2 p = (uv - 0.5) * resolution / min(resolution.x, resolution.y);
    float r = length(p);
    c *= 1.0 - VIGNETTE * smoothstep(0.3, 1.0, r);

    // Fresh every frame, strongest in the mid-tones where it reads as film rather than dirt.
    float n = hash(uv * resolution + fract(time * 7.31) * 1000.0) - 0.5;
    c += n * GRAIN * (1.0 - abs(luma - 0.5) * 1.2);

    return clamp(c, 0.0, 1.0);
}
