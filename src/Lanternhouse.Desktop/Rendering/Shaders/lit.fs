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
        vec3 radiance = lightColor[i] * attenuation;
        diffuse += radiance * lambert;
        vec3 h = normalize(l + v);
        specular += radiance * SPECULAR * pow(max(dot(n, h), 0.0), SHININESS);
    }

    vec3 color = baseColor.rgb * (ambient + diffuse) + specular + emission;
    color = toneMap(max(color, 0.0));
    finalColor = vec4(pow(color, vec3(1.0 / 2.2)), baseColor.a);
}
