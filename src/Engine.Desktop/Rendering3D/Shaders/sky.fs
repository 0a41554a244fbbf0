#version 330

in vec2 screen;

uniform sampler2D texture0;
uniform vec3 viewForward;    // engine world space
uniform vec3 viewRight;      // scaled by tan of half the horizontal field of view
uniform vec3 viewUp;         // scaled by tan of half the vertical field of view
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyBottom;
uniform float useTexture;
uniform vec3 cloudParams;    // cover (0 none), depth below the camera, drift
uniform vec3 cameraPos;

out vec4 finalColor;

const float PI = 3.14159265;

float hash(vec2 p)
{
    p = fract(p * vec2(123.34, 456.21));
    p += dot(p, p + 45.32);
    return fract(p.x * p.y);
}

float noise(vec2 p)
{
    vec2 i = floor(p);
    vec2 f = fract(p);
    vec2 u = f * f * (3.0 - 2.0 * f);
    return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
}

float fbm(vec2 p)
{
    float sum = 0.0, amp = 0.5;
    for (int i = 0; i < 4; i++)
    {
        sum += amp * noise(p);
        p = p * 2.03 + vec2(17.1, 3.7);
        amp *= 0.5;
    }
    return sum;
}

void main()
{
    vec3 d = normalize(viewForward + viewRight * screen.x + viewUp * screen.y);
    vec3 colour;
    if (useTexture > 0.5)
    {
        // a panorama around the y axis; a one-column image works as a plain vertical gradient
        vec2 st = vec2(atan(d.x, d.z) / (2.0 * PI) + 0.5, acos(clamp(d.y, -1.0, 1.0)) / PI);
        colour = texture(texture0, st).rgb;
    }
    else
    {
        colour = d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, 0.6)) : mix(skyHorizon, skyBottom, pow(-d.y, 0.5));
    }

    // soft clouds on a layer far below, thinning into the haze towards the horizon
    if (cloudParams.x > 0.0 && d.y < -0.01)
    {
        float t = cloudParams.y / -d.y;
        vec2 p = (cameraPos.xz + d.xz * t) / 55.0 + vec2(cloudParams.z, cloudParams.z * 0.4);
        float n = fbm(p);
        float cover = 1.0 - cloudParams.x;
        float density = smoothstep(cover * 0.75, cover * 0.75 + 0.3, n);
        // lit tops, faintly blue undersides
        float shade = smoothstep(0.25, 0.75, fbm(p * 1.7 + 3.0));
        vec3 cloud = mix(vec3(0.86, 0.91, 0.98), vec3(1.0), shade);
        float haze = smoothstep(0.0, 0.25, -d.y);
        colour = mix(colour, cloud, density * haze * 0.95);
    }
    finalColor = vec4(colour, 1.0);
}
