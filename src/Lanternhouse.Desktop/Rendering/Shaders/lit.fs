#version 330

// Everything here is in raylib's (mirrored) world space and in linear colour.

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

uniform int lightCount;
uniform vec3 lightPosition[MAX_LIGHTS];
// The way the light shines, unit length.
uniform vec3 lightDirection[MAX_LIGHTS];
// Colour times intensity.
uniform vec3 lightColor[MAX_LIGHTS];
// Type, range, cosine of the cone's outer half-angle, cosine of where the soft edge begins.
uniform vec4 lightParams[MAX_LIGHTS];

// Which shadow map darkens each light, or -1 for none.
uniform int lightShadow[MAX_LIGHTS];
// World to the light's clip space, for each map.
uniform mat4 shadowMatrix0;
uniform mat4 shadowMatrix1;
uniform sampler2D shadowMap0;
uniform sampler2D shadowMap1;
uniform float shadowTexel;

out vec4 finalColor;

const float SHININESS = 32.0;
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

float depthAt(int map, vec2 uv)
{
    // Sampler arrays cannot be indexed by a variable in this GLSL version.
    return map == 0 ? texture(shadowMap0, uv).r : texture(shadowMap1, uv).r;
}

// 1 where the light reaches, 0 in full shadow: a 3x3 percentage-closer average, itself blended
// bilinearly between texels so the edge slides smoothly instead of stepping texel by texel.
float lightReach(int map, vec3 position, vec3 n, vec3 l)
{
    float grazing = 1.0 - max(dot(n, l), 0.0);
    vec3 p = position + n * NORMAL_OFFSET * (0.5 + grazing);
    vec4 clip = (map == 0 ? shadowMatrix0 : shadowMatrix1) * vec4(p, 1.0);
    if (clip.w <= 0.0) return 1.0;
    vec3 c = clip.xyz / clip.w * 0.5 + 0.5;
    // Outside the map nothing is known to block the light.
    if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
    float depth = c.z - DEPTH_BIAS * (1.0 + 2.0 * grazing);
    vec2 st = c.xy / shadowTexel - 0.5;
    vec2 cell = floor(st);
    vec2 f = st - cell;
    float lit = 0.0;
    for (int y = 0; y < 4; y++)
    {
        float wy = y == 0 ? 1.0 - f.y : (y == 3 ? f.y : 1.0);
        for (int x = 0; x < 4; x++)
        {
            float wx = x == 0 ? 1.0 - f.x : (x == 3 ? f.x : 1.0);
            vec2 uv = (cell + vec2(x - 1, y - 1) + 0.5) * shadowTexel;
            lit += wx * wy * (depth > depthAt(map, uv) ? 0.0 : 1.0);
        }
    }
    return lit / 9.0;
}

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(viewPos - fragPosition);
    vec3 diffuse = vec3(0.0);
    vec3 specular = vec3(0.0);

    for (int i = 0; i < lightCount; i++)
    {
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
        if (lightShadow[i] >= 0)
        {
            attenuation *= lightReach(lightShadow[i], fragPosition, n, l);
            if (attenuation <= 0.0) continue;
        }
        vec3 radiance = lightColor[i] * attenuation;
        diffuse += radiance * lambert;
        vec3 h = normalize(l + v);
        specular += radiance * SPECULAR * pow(max(dot(n, h), 0.0), SHININESS);
    }

    vec3 color = baseColor.rgb * (ambient + diffuse) + specular + emission;
    color = toneMap(max(color, 0.0));
    finalColor = vec4(pow(color, vec3(1.0 / 2.2)), baseColor.a);
}
