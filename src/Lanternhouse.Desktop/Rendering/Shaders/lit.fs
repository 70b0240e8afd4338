#version 330

// Everything here is in raylib's (mirrored) world space and in linear colour.
// Compiled in variants: SHADOW0 and SHADOW1 say which shadow maps reach the mesh being drawn, so a
// mesh no map reaches pays nothing for shadows (the software renderer runs both sides of a branch);
// HARDWARE_SHADOW makes the depth comparison and its bilinear blend the texture unit's work; FINISH
// applies the full-screen look here, saving its pass, when nothing see-through is drawn over the result.

#define MAX_LIGHTS 16
#define LIGHT_POINT 0
#define LIGHT_SPOT 1
#define LIGHT_DIRECTIONAL 2

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;

uniform vec4 baseColor;
uniform vec3 emission;
uniform vec3 ambient;
uniform vec3 viewPos;

uniform vec3 lightPosition[MAX_LIGHTS];
// The way the light shines, unit length.
uniform vec3 lightDirection[MAX_LIGHTS];
// Colour times intensity.
uniform vec3 lightColor[MAX_LIGHTS];
// Type, range, cosine of the cone's outer half-angle, cosine of where the soft edge begins.
uniform vec4 lightParams[MAX_LIGHTS];

// The lights that can reach this mesh, as indices into the arrays above, in their order there.
uniform int objectLightCount;
uniform int objectLights[MAX_LIGHTS];

// Which light each shadow map belongs to (an index into the arrays above), or -1 for none.
uniform int shadowLight0;
uniform int shadowLight1;
// World to the light's clip space, for each map.
uniform mat4 shadowMatrix0;
uniform mat4 shadowMatrix1;
#ifdef HARDWARE_SHADOW
uniform sampler2DShadow shadowMap0;
uniform sampler2DShadow shadowMap1;
#else
uniform sampler2D shadowMap0;
uniform sampler2D shadowMap1;
#endif
uniform float shadowTexel;

out vec4 finalColor;

#ifdef FINISH
#include "finish.glsl"
#endif

// The highlight's sharpness is x to the 32nd: five squarings cost less than the general pow.
float shine(float x)
{
    x *= x;
    x *= x;
    x *= x;
    x *= x;
    return x * x;
}

const float SPECULAR = 0.15;
// Below this a colour is shown as it is; above it, highlights roll off toward white instead of clipping.
const float SHOULDER = 0.8;

vec3 toneMap(vec3 c)
{
    vec3 over = max(c - SHOULDER, 0.0);
    vec3 rolled = SHOULDER + (1.0 - SHOULDER) * (1.0 - exp(-over / (1.0 - SHOULDER)));
    return mix(c, rolled, step(SHOULDER, c));
}

// Pushing the looked-up point off the surface, more so at grazing light, keeps a surface from shadowing itself.
const float NORMAL_OFFSET = 0.02;
const float DEPTH_BIAS = 0.0004;

vec3 towardLight(int i)
{
    if (int(lightParams[i].x + 0.5) == LIGHT_DIRECTIONAL) return -lightDirection[i];
    vec3 toLight = lightPosition[i] - fragPosition;
    return toLight / max(length(toLight), 1e-4);
}

// 1 where the light reaches, 0 in full shadow: a 3x3 percentage-closer average, itself blended
// bilinearly between texels so the edge slides smoothly instead of stepping texel by texel.
#ifdef HARDWARE_SHADOW
float lightReach(sampler2DShadow map, mat4 matrix, vec3 n, vec3 l)
#else
float lightReach(sampler2D map, mat4 matrix, vec3 n, vec3 l)
#endif
{
    float grazing = 1.0 - max(dot(n, l), 0.0);
    vec3 p = fragPosition + n * NORMAL_OFFSET * (0.5 + grazing);
    vec4 clip = matrix * vec4(p, 1.0);
    if (clip.w <= 0.0) return 1.0;
    vec3 c = clip.xyz / clip.w * 0.5 + 0.5;
    // Outside the map nothing is known to block the light.
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float depth = c.z - DEPTH_BIAS * (1.0 + 2.0 * grazing);
    vec2 st = c.xy / shadowTexel - 0.5;
    vec2 cell = floor(st);
    vec2 f = st - cell;
#ifdef HARDWARE_SHADOW
    // Texels cell-1 .. cell+2 weigh 1-f, 1, 1, f along each axis. Each filtered tap covers two of them:
    // the first pair weighs 2-f in all with the second texel's share 1/(2-f), the second pair 1+f with f/(1+f).
    vec2 wa = 2.0 - f;
    vec2 wb = 1.0 + f;
    vec2 a = (cell - 0.5 + 1.0 / wa) * shadowTexel;
    vec2 b = (cell + 1.5 + f / wb) * shadowTexel;
    float lit = wa.x * wa.y * texture(map, vec3(a.x, a.y, depth))
              + wb.x * wa.y * texture(map, vec3(b.x, a.y, depth))
              + wa.x * wb.y * texture(map, vec3(a.x, b.y, depth))
              + wb.x * wb.y * texture(map, vec3(b.x, b.y, depth));
#else
    float lit = 0.0;
    for (int y = 0; y < 4; y++)
    {
        float wy = y == 0 ? 1.0 - f.y : (y == 3 ? f.y : 1.0);
        for (int x = 0; x < 4; x++)
        {
            float wx = x == 0 ? 1.0 - f.x : (x == 3 ? f.x : 1.0);
            vec2 uv = (cell + vec2(x - 1, y - 1) + 0.5) * shadowTexel;
            lit += wx * wy * (depth > texture(map, uv).r ? 0.0 : 1.0);
        }
    }
#endif
    return lit / 9.0;
}

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPos - fragPosition);
    vec3 diffuse = vec3(0.0);
    vec3 specular = vec3(0.0);

    // Once per pixel and per map, outside the loop, rather than once per light that might use it.
#ifdef SHADOW0
    float reach0 = lightReach(shadowMap0, shadowMatrix0, n, towardLight(shadowLight0));
#else
    float reach0 = 1.0;
#endif
#ifdef SHADOW1
    float reach1 = lightReach(shadowMap1, shadowMatrix1, n, towardLight(shadowLight1));
#else
    float reach1 = 1.0;
#endif

    for (int j = 0; j < objectLightCount; j++)
    {
        int i = objectLights[j];
        int type = int(lightParams[i].x + 0.5);
        vec3 l;
        float attenuation = 1.0;
        if (type == LIGHT_DIRECTIONAL)
        {
            l = -lightDirection[i];
        }
        else
        {
            vec3 toLight = lightPosition[i] - fragPosition;
            float d = length(toLight);
            l = toLight / max(d, 1e-4);
            // Smooth to exactly zero at the range, so a light's reach is what the designer typed.
            float x = clamp(d / max(lightParams[i].y, 1e-4), 0.0, 1.0);
            float fade = 1.0 - x * x;
            attenuation = fade * fade;
            if (type == LIGHT_SPOT)
                attenuation *= smoothstep(lightParams[i].z, lightParams[i].w, dot(-l, lightDirection[i]));
        }
        float lambert = max(dot(n, l), 0.0);
        if (lambert <= 0.0 || attenuation <= 0.0) continue;
        attenuation *= i == shadowLight0 ? reach0 : (i == shadowLight1 ? reach1 : 1.0);
        vec3 radiance = lightColor[i] * attenuation;
        diffuse += radiance * lambert;
        vec3 h = normalize(l + v);
        specular += radiance * SPECULAR * shine(max(dot(n, h), 0.0));
    }

    vec3 color = baseColor.rgb * (ambient + diffuse) + specular + emission;
    color = toneMap(max(color, 0.0));
    color = pow(color, vec3(1.0 / 2.2));
#ifdef FINISH
    color = finish(color, gl_FragCoord.xy / resolution);
#endif
    finalColor = vec4(color, baseColor.a);
}
