#version 330

// Everything here is in raylib's (mirrored) world space and in linear colour.
// Compiled in variants: SHADOW0 and SHADOW1 say which shadow maps reach the mesh being drawn, so a
// mesh no map reaches pays nothing for shadows (the software renderer runs both sides of a branch);
// HARDWARE_SHADOW makes the depth comparison and its bilinear blend the texture unit's work; FINISH
// applies the full-screen look here, saving its pass, when nothing see-through is drawn over the result;
// MATTE leaves out the highlight of a surface too rough to show one.
// LIGHT_COUNT, when defined, is how many lights reach the mesh: the loop over them then unrolls and
// reads each light's uniforms at a fixed place, where a loop to a count known only at run time costs
// the software renderer about half as much again per light. LIGHT_SLOTS is the arrays' size.

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec3 fragTangent;
in vec3 fragBitangent;
// The baked occlusion of a model (white for the built-in meshes): a crease or a corner takes less of
// every light, its own highlight too.
in vec4 fragColor;

// The material: its base-colour picture and its normal map (raylib binds a material's first and third
// maps to these names), the tint, and x the roughness, y how much of it the normal map's alpha sets.
uniform sampler2D texture0;
uniform sampler2D texture2;
uniform vec4 baseColor;
uniform vec2 surface;
uniform vec3 emission;
uniform vec3 ambient;
uniform vec3 viewPos;
// The sky's light, a directional one without a shadow map (the moon's through the windows): the unit
// way toward it and its colour times intensity, black when there is none. It is the same on every
// pixel of every mesh, so it is taken apart from the mesh's lights and spared their fading with
// distance and at a cone's edge, which for it always come to 1.
uniform vec3 skyWay;
uniform vec3 skyColor;

// The lights that reach this mesh, in the frame's order. One formula serves every type:
// xyz is where a point or spot light stands and w is 1; a directional light has w 0 and xyz the way
// back toward it, so the path to the light is xyz - w * position either way.
uniform vec4 lightPosition[LIGHT_SLOTS];
// The way the light shines, unit length.
uniform vec3 lightDirection[LIGHT_SLOTS];
// Colour times intensity.
uniform vec3 lightColor[LIGHT_SLOTS];
// One over the range (0 for a directional light, which never fades), then the cosine of the cone's
// outer half-angle (below -1 for a light with no cone) and one over the cosines' span to where its
// soft edge ends, so the edge is a multiply rather than smoothstep's divide.
uniform vec3 lightParams[LIGHT_SLOTS];
#ifndef LIGHT_COUNT
uniform int objectLightCount;
#endif

// The boxes standing close to this mesh, their lowest and highest corners along the world's axes: each
// darkens the light that reaches the surface from all round (see contactShade). OCCLUDER_COUNT, how
// many there are, is compiled in: the software renderer runs every turn of a loop and both sides of a
// branch whatever a count held in a uniform says, so each box a mesh does not have would cost as much
// as one it has.
#if OCCLUDER_COUNT > 0
uniform vec3 occluderLow[OCCLUDER_COUNT];
uniform vec3 occluderHigh[OCCLUDER_COUNT];
#endif

// World to each map's texels: x and y in texels (so a texel's centre falls on a whole number) and z
// the map's depth, each still to be divided by w.
uniform mat4 shadowMatrix0;
uniform mat4 shadowMatrix1;
#ifdef HARDWARE_SHADOW
uniform sampler2DShadow shadowMap0;
uniform sampler2DShadow shadowMap1;
#else
uniform sampler2D shadowMap0;
uniform sampler2D shadowMap1;
#endif
// Each map's side in texels: a narrow beam's map is smaller than a wide one's.
uniform float shadowSize0;
uniform float shadowSize1;

out vec4 finalColor;

#ifdef FINISH
#include "finish.glsl"
#endif

// The highlight of a surface of this sharpness, for x the cosine between the normal and the half-way
// vector: x to the power sharpness, near 1 the same as e^(-sharpness (1 - x)), taken as
// (1 + sharpness (1 - x) / 32)^-32. A divide and five squarings cost the software renderer less than pow.
float shine(float x, float sharpness)
{
    float f = 1.0 / (1.0 + sharpness * (1.0 / 32.0) * (1.0 - x));
    f *= f;
    f *= f;
    f *= f;
    f *= f;
    return f * f;
}

// SPECULAR, the strongest highlight, on a polished surface (a matte one has none to speak of), is
// defined by LitShader, which also judges by it which surfaces are too rough to show one.
// Below this a colour is shown as it is; above it, highlights roll off toward white instead of clipping.
const float SHOULDER = 0.8;

vec3 toneMap(vec3 c)
{
    if (max(c.r, max(c.g, c.b)) <= SHOULDER) return c;
    // Past the shoulder the excess is eased in as 1 - e^-x, with e^-x taken as (1 + x/32)^-32: within a
    // quarter of a display level of it, and a divide and five squarings cost the software renderer less.
    // Below the shoulder the excess is 0 and its term vanishes, leaving c as it is.
    vec3 over = max(c - SHOULDER, 0.0);
    vec3 fall = 1.0 / (1.0 + over * (1.0 / (32.0 * (1.0 - SHOULDER))));
    fall *= fall;
    fall *= fall;
    fall *= fall;
    fall *= fall;
    fall *= fall;
    return min(c, SHOULDER) + (1.0 - SHOULDER) * (1.0 - fall);
}

// x to the power 1/2.2 on 0..1: as a function of x's fourth root r it is r^(4/2.2), which is smooth
// down to 0, and this polynomial in r matches it to within a tenth of a display level everywhere.
// pow, a logarithm and an exponential per channel, cost the software renderer several times as much.
vec3 toDisplay(vec3 x)
{
    vec3 r = sqrt(sqrt(x));
    return max((((0.124749829 * r - 0.380474348) * r + 1.21717146) * r + 0.0392016848) * r - 0.00032356514, 0.0);
}

// Pushing the looked-up point off the surface, more so at grazing light, keeps a surface from shadowing itself.
const float NORMAL_OFFSET = 0.02;
const float DEPTH_BIAS = 0.0004;

// How much of light j reaches this point before shadows, and l, the unit way toward it. Smooth to
// exactly zero at the range, so a light's reach is what the designer typed, and at the cone's edge.
float falloff(int j, out vec3 l)
{
    vec4 p = lightPosition[j];
    vec3 toLight = p.xyz - fragPosition * p.w;
    float squared = dot(toLight, toLight);
    float inverse = inversesqrt(max(squared, 1e-8));
    l = toLight * inverse;
    float x = clamp(squared * inverse * lightParams[j].x, 0.0, 1.0);
    float fade = 1.0 - x * x;
    float edge = clamp((dot(-l, lightDirection[j]) - lightParams[j].y) * lightParams[j].z, 0.0, 1.0);
    return fade * fade * edge * edge * (3.0 - 2.0 * edge);
}

// How much of the light from all round still reaches this point, 1 in the open: each nearby box takes
// a share that grows as the point nears it, weighed by how far the box stands out in front of the
// surface, so a wall darkens the floor along its foot and a cupboard the floor beside it, but a wall's
// next segment, flush with it, and the wall a clock hangs on darken nothing. Squared distances spare a
// square root per box, and the boxes come as their corners, sparing the sums.
const float SHADE = 0.7;

float contactShade(vec3 n)
{
    // How far a box stands out along n is its far corner's reach along n less the point's.
    vec3 ahead = max(n, 0.0);
    vec3 behind = max(-n, 0.0);
    float here = dot(n, fragPosition);
    float open = 1.0;
#if OCCLUDER_COUNT > 0
    for (int i = 0; i < OCCLUDER_COUNT; i++)
    {
        vec3 low = occluderLow[i];
        vec3 high = occluderHigh[i];
        vec3 toBox = clamp(fragPosition, low, high) - fragPosition;
        float near = clamp(1.0 - dot(toBox, toBox) * (1.0 / (SHADE_REACH * SHADE_REACH)), 0.0, 1.0);
        float standsOut = clamp((dot(ahead, high) - dot(behind, low) - here) * 4.0, 0.0, 1.0);
        open *= 1.0 - SHADE * near * near * standsOut;
    }
#endif
    return open;
}

// The software renderer runs a block of pixels together and skips a branch only when none of them
// takes it, so the costly parts below sit behind tests that whole stretches of the picture fail
// alike: out of a light's reach or cone, facing away from it, or below the highlight's shoulder.

// 1 where the light reaches, 0 in full shadow: a 3x3 percentage-closer average, itself blended
// bilinearly between texels so the edge slides smoothly instead of stepping texel by texel. The maps
// have no smaller levels, and the lookups sit in a branch, where the level could not be worked out.
#ifdef HARDWARE_SHADOW
float lightReach(sampler2DShadow map, mat4 matrix, float size, vec3 n, vec3 l)
#else
float lightReach(sampler2D map, mat4 matrix, float size, vec3 n, vec3 l)
#endif
{
    float grazing = 1.0 - max(dot(n, l), 0.0);
    vec3 p = fragPosition + n * NORMAL_OFFSET * (0.5 + grazing);
    vec4 q = matrix * vec4(p, 1.0);
    if (q.w <= 0.0) return 1.0;
    float w = 1.0 / q.w;
    vec2 st = q.xy * w;
    float z = q.z * w;
    // Outside the map nothing is known to block the light.
    if (st.x <= -0.5 || st.x >= size - 0.5 || st.y <= -0.5 || st.y >= size - 0.5 || z >= 1.0) return 1.0;
    float depth = z - DEPTH_BIAS * (1.0 + 2.0 * grazing);
    vec2 cell = floor(st);
    vec2 f = st - cell;
    float texel = 1.0 / size;
#ifdef HARDWARE_SHADOW
    // Texels cell-1 .. cell+2 weigh 1-f, 1, 1, f along each axis. Each filtered tap covers two of them:
    // the first pair weighs 2-f in all with the second texel's share 1/(2-f), the second pair 1+f with f/(1+f).
    vec2 wa = 2.0 - f;
    vec2 wb = 1.0 + f;
    vec2 a = (cell - 0.5 + 1.0 / wa) * texel;
    vec2 b = (cell + 1.5 + f / wb) * texel;
    float lit = wa.x * wa.y * textureLod(map, vec3(a.x, a.y, depth), 0.0)
              + wb.x * wa.y * textureLod(map, vec3(b.x, a.y, depth), 0.0)
              + wa.x * wb.y * textureLod(map, vec3(a.x, b.y, depth), 0.0)
              + wb.x * wb.y * textureLod(map, vec3(b.x, b.y, depth), 0.0);
#else
    float lit = 0.0;
    for (int y = 0; y < 4; y++)
    {
        float wy = y == 0 ? 1.0 - f.y : (y == 3 ? f.y : 1.0);
        for (int x = 0; x < 4; x++)
        {
            float wx = x == 0 ? 1.0 - f.x : (x == 3 ? f.x : 1.0);
            vec2 uv = (cell + vec2(x - 1, y - 1) + 0.5) * texel;
            lit += wx * wy * (depth > textureLod(map, uv, 0.0).r ? 0.0 : 1.0);
        }
    }
#endif
    return lit / 9.0;
}

// Adds light j's share to the sums: nothing where it does not reach or the surface faces away from it,
// and where it has a shadow map (shadowed, known when the shader is built), only what the map lets through.
#ifdef HARDWARE_SHADOW
void addLight(int j, bool shadowed, sampler2DShadow map, mat4 matrix, float size, vec3 n, vec3 surfaceNormal, vec3 v,
#else
void addLight(int j, bool shadowed, sampler2D map, mat4 matrix, float size, vec3 n, vec3 surfaceNormal, vec3 v,
#endif
    float strength, float sharpness, inout vec3 diffuse, inout vec3 specular)
{
    vec3 l;
    float attenuation = falloff(j, l);
    float lambert = dot(n, l);
    // A surface facing away from the light gets neither light nor highlight from it.
    if (attenuation * lambert > 0.0)
    {
        if (shadowed) attenuation *= lightReach(map, matrix, size, surfaceNormal, l);
        vec3 radiance = lightColor[j] * attenuation;
        diffuse += radiance * lambert;
#ifndef MATTE
        vec3 h = normalize(l + v);
        specular += radiance * (strength * shine(max(dot(n, h), 0.0), sharpness));
#endif
    }
}

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 relief = texture(texture2, fragTexCoord);
    // The surface's own normal places the shadow lookups; the normal map's only shades.
    vec3 surfaceNormal = normalize(fragNormal);
    vec3 bump = relief.xyz * 2.0 - 1.0;
    vec3 n = normalize(fragTangent * bump.x + fragBitangent * bump.y + surfaceNormal * bump.z);
    float roughness = surface.x * (1.0 - surface.y + surface.y * relief.a);
    // Half rough gives the sharpness 32 and the strength 0.15 of a plain surface.
    float sharpness = exp2(10.0 * (1.0 - roughness));
    float gloss = 1.0 - roughness;
    float strength = SPECULAR * gloss * gloss;
    vec3 v = normalize(viewPos - fragPosition);
    vec3 diffuse = vec3(0.0);
    vec3 specular = vec3(0.0);

    // The lights with a shadow map come first in the mesh's list, map 0's then map 1's, so each map is
    // looked up with the way to its own light as it is lit, once per pixel; and only where the light gives
    // the pixel anything, since shadow takes away only what it gives.
    int first = 0;
#ifdef SHADOW0
    addLight(first, true, shadowMap0, shadowMatrix0, shadowSize0, n, surfaceNormal, v, strength, sharpness, diffuse, specular);
    first++;
#endif
#ifdef SHADOW1
    addLight(first, true, shadowMap1, shadowMatrix1, shadowSize1, n, surfaceNormal, v, strength, sharpness, diffuse, specular);
    first++;
#endif
#ifdef LIGHT_COUNT
    for (int j = first; j < LIGHT_COUNT; j++)
#else
    for (int j = first; j < objectLightCount; j++)
#endif
        addLight(j, false, shadowMap0, shadowMatrix0, shadowSize0, n, surfaceNormal, v, strength, sharpness, diffuse, specular);
    float skyLambert = dot(n, skyWay);
    if (skyLambert > 0.0)
    {
        diffuse += skyColor * skyLambert;
#ifndef MATTE
        specular += skyColor * (strength * shine(max(dot(n, normalize(skyWay + v)), 0.0), sharpness));
#endif
    }

    // Pictures are stored display-encoded, as any painting program shows them; squaring is near enough
    // to the display curve, and far cheaper than pow.
    vec3 picture = texel.rgb * texel.rgb;
    vec3 albedo = baseColor.rgb * picture;
    // A glowing surface glows in its picture's colours: a lit shade's weave, the night through a window.
    // The shade takes all of the light from all round and half of the lamps': their light bounces too.
    float open = contactShade(surfaceNormal);
    vec3 color = fragColor.rgb * (albedo * (ambient * open + diffuse * (0.5 + 0.5 * open)) + specular) + emission * picture;
    color = toDisplay(toneMap(max(color, 0.0)));
#ifdef FINISH
    color = finish(color, gl_FragCoord.xy / resolution);
#endif
    finalColor = vec4(color, baseColor.a * texel.a);
}
