#version 330

// A wide water surface: ripples made here rather than in the mesh (a plane of four corners stays four corners),
// sky reflected by a fresnel term, sharp sun glints, and a foam band round the footprints of the pieces that meet it.
in vec3 worldPos;

uniform vec3 sunDir;         // towards the sun
uniform vec3 sunColor;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 cameraPos;
uniform vec3 fogColor;
uniform vec2 fogRange;
uniform vec3 skyTop;
uniform vec3 skyHorizon;

uniform float time;
uniform vec3 shallowColour;
uniform vec3 deepColour;
uniform vec3 foamColour;
uniform vec4 waves;          // height, scale, speed, clarity
uniform float foamWidth;
uniform float surfaceAlpha;  // the material's own alpha
uniform int shoreCount;
uniform vec4 shoreBox[32];   // centre x, centre z, half x, half z
uniform vec2 shoreAxis[32];  // the footprint's x axis seen from above

out vec4 finalColor;

float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

float noise(vec2 p)
{
    vec2 i = floor(p), f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
}

// the slope of a sum of travelling waves: long swells, and shorter chop crossing them
vec2 slope(vec2 p, float t)
{
    const vec2 d0 = vec2(0.80, 0.60), d1 = vec2(-0.45, 0.89), d2 = vec2(0.97, -0.24), d3 = vec2(-0.71, -0.70);
    vec2 s = vec2(0.0);
    float a;
    a = dot(d0, p) * 0.55 + t * 0.9;  s += d0 * cos(a) * 0.55 * 0.10;
    a = dot(d1, p) * 0.90 + t * 1.3;  s += d1 * cos(a) * 0.90 * 0.07;
    a = dot(d2, p) * 2.10 + t * 2.1;  s += d2 * cos(a) * 2.10 * 0.025;
    a = dot(d3, p) * 3.70 + t * 2.9;  s += d3 * cos(a) * 3.70 * 0.012;
    return s;
}

// distance from a point on the surface to the nearest footprint's edge (negative inside)
float shoreDistance(vec2 p)
{
    float best = 1e6;
    for (int i = 0; i < shoreCount; i++)
    {
        vec4 b = shoreBox[i];
        vec2 ax = shoreAxis[i];
        vec2 d = p - b.xy;
        vec2 q = abs(vec2(dot(d, ax), dot(d, vec2(-ax.y, ax.x)))) - b.zw;
        best = min(best, length(max(q, 0.0)) + min(max(q.x, q.y), 0.0));
    }
    return best;
}

void main()
{
    float height = waves.x, scale = waves.y, speed = waves.z, clarity = waves.w;
    vec2 p = worldPos.xz * scale;
    float t = time * speed;
    vec2 s = slope(p, t) * height;
    vec3 n = normalize(vec3(-s.x, 1.0, -s.y));
    vec3 toEye = cameraPos - worldPos;
    float dist = length(toEye);
    vec3 v = toEye / max(dist, 1e-4);
    float nv = clamp(dot(n, v), 0.0, 1.0);

    // the body of the water: brighter turquoise where the swell faces the sun, deeper blue looking down into it
    float swell = clamp(dot(n, sunDir) * 0.5 + 0.5, 0.0, 1.0);
    vec3 body = mix(deepColour, shallowColour, 0.35 + 0.45 * swell * (1.0 - nv * 0.5));
    // lit by how bright the light is more than by its colour, so a warm evening keeps the sea turquoise
    vec3 light = mix(ambientGround, ambientSky, 0.7) * 0.9 + sunColor * 0.35;
    body *= mix(vec3(dot(light, vec3(0.3, 0.55, 0.15))), light, 0.3);

    // the sky reflected, strongest at grazing angles
    float fresnel = 0.04 + 0.96 * pow(1.0 - nv, 5.0);
    vec3 r = reflect(-v, n);
    vec3 sky = mix(skyHorizon, skyTop, pow(clamp(r.y, 0.0, 1.0), 0.5));
    vec3 colour = mix(body, sky, clamp(fresnel * 0.85 + 0.08, 0.0, 1.0));

    // sun glints: a tight highlight, broken into sparkles by fine noise that drifts with the waves
    float glint = pow(max(dot(r, sunDir), 0.0), 220.0) * 3.0;
    float sparkle = smoothstep(0.72, 0.95, noise(p * 6.0 + vec2(t * 0.7, -t * 0.5)) * noise(p * 11.0 - vec2(t * 0.4, t * 0.9)) * 2.2);
    glint += pow(max(dot(r, sunDir), 0.0), 24.0) * sparkle * 1.6;
    colour += sunColor * glint;

    // where a piece meets the water: a lighter shallow band, and foam at the edge breaking up as it spreads
    float alpha = mix(1.0 - clarity, 1.0, fresnel);
    if (shoreCount > 0 && foamWidth > 0.0)
    {
        float d = shoreDistance(worldPos.xz);
        float band = 1.0 - smoothstep(0.0, foamWidth * 2.5, d);
        colour = mix(colour, shallowColour * 1.15 + vec3(0.08), band * 0.45);
        float lace = noise(worldPos.xz * 3.0 + vec2(t * 0.6, t * 0.35)) * 0.6 + noise(worldPos.xz * 7.0 - t * 0.5) * 0.4;
        float edge = 1.0 - smoothstep(0.0, foamWidth, d);
        float ring = smoothstep(0.45, 0.6, lace + edge * 0.75 - 0.35 + 0.15 * sin(d * 9.0 - t * 3.0)) * edge;
        float foam = max(1.0 - smoothstep(foamWidth * 0.1, foamWidth * 0.4, d), ring);
        colour = mix(colour, foamColour * (ambientSky * 0.6 + sunColor * 0.6), foam * 0.95);
        alpha = max(alpha, max(band * 0.6, foam));
    }

    if (fogRange.y > 0.0)
    {
        float f = clamp((dist - fogRange.x) * fogRange.y, 0.0, 1.0);
        colour = mix(colour, fogColor, f * f * (3.0 - 2.0 * f));
        alpha = mix(alpha, 1.0, f);
    }
    finalColor = vec4(colour, alpha * surfaceAlpha);
}
