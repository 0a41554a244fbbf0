#version 330

// Everything here is in engine world space (y up); the view's mirror never reaches these vectors.
in vec3 worldPos;
in vec3 worldNormal;
in vec2 uv;

uniform sampler2D texture0;
uniform vec4 colDiffuse;

uniform vec3 sunDir;         // towards the sun
uniform vec3 sunColor;       // colour times intensity
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 cameraPos;
uniform vec3 fogColor;
uniform vec2 fogRange;       // start, 1 / (end - start); 0 in the second means no fog
uniform vec3 skyTop;
uniform vec3 skyHorizon;
uniform vec3 skyBottom;

uniform vec3 emission;
uniform vec4 surface;        // smoothness, metallic, unlit (0 or 1), unused

out vec4 finalColor;

// what a shiny surface reflects: the sky above, a bright horizon, and a darker ground below it, whose
// contrast is what makes metal read as metal rather than as glass
vec3 reflected(vec3 d)
{
    float y = d.y;
    if (y >= 0.0) return mix(skyHorizon, skyTop, pow(y, 0.5));
    return mix(skyHorizon * 0.95, ambientGround * 1.35, pow(-y, 0.35));
}

// keeps light colours from clipping flat: linear up to 0.8, then bends softly towards 1
vec3 softClip(vec3 c)
{
    vec3 over = max(c - 0.8, 0.0);
    return min(c, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
}

void main()
{
    vec4 tex = texture(texture0, uv);
    vec4 base = tex * colDiffuse;
    vec3 colour;

    if (surface.z > 0.5)
    {
        colour = base.rgb + emission;
    }
    else
    {
        vec3 n = normalize(worldNormal);
        vec3 v = normalize(cameraPos - worldPos);
        float smoothness = clamp(surface.x, 0.0, 1.0);
        float metallic = clamp(surface.y, 0.0, 1.0);
        float nv = clamp(dot(n, v), 0.0, 1.0);

        // wrapped diffuse: the shadow side still gets some sun, so nothing turns harsh or black
        float nl = dot(n, sunDir);
        float wrapped = clamp((nl + 0.45) / 1.45, 0.0, 1.0);
        vec3 hemi = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        vec3 light = hemi + sunColor * (wrapped * wrapped) * 0.75;
        vec3 diffuse = base.rgb * light * (1.0 - 0.55 * metallic);

        // the sky reflected in shiny surfaces: mostly on metal, a little at grazing angles on anything
        float fresnel = pow(1.0 - nv, 5.0);
        vec3 env = reflected(reflect(-v, n));
        vec3 envTint = mix(vec3(1.0), base.rgb, metallic);
        float reflection = mix(0.03 + 0.25 * fresnel, 0.55 + 0.4 * fresnel, metallic) * smoothness;

        vec3 h = normalize(sunDir + v);
        float shininess = exp2(3.0 + 8.0 * smoothness);
        float nh = max(dot(n, h), 0.0);
        // a sharp highlight, and on metal a broad soft sheen around it
        float spec = (pow(nh, shininess) * (0.3 + 1.2 * metallic) + pow(nh, 12.0) * 0.22 * metallic) * smoothness * step(0.0, nl);
        vec3 specColour = sunColor * mix(vec3(1.0), 0.5 + 0.5 * base.rgb, metallic);

        float rim = pow(1.0 - nv, 3.0) * 0.18;

        colour = mix(diffuse, env * envTint, reflection) + specColour * spec + ambientSky * rim + emission;
    }

    colour = softClip(colour);
    if (fogRange.y > 0.0)
    {
        float f = clamp((distance(cameraPos, worldPos) - fogRange.x) * fogRange.y, 0.0, 1.0);
        colour = mix(colour, fogColor, f * f * (3.0 - 2.0 * f));
    }
    finalColor = vec4(colour, base.a);
}
