#version 330

// Edge smoothing as a post pass over the finished 3D view: each pixel on a contrast edge is blended along the
// edge's direction, found from the luma of its four diagonal neighbours. Flat areas return after five reads.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec2 texelSize;

out vec4 finalColor;

const vec3 LUMA = vec3(0.299, 0.587, 0.114);
const float EDGE_THRESHOLD = 0.125;     // of the brightest neighbour
const float EDGE_THRESHOLD_MIN = 0.0312;
const float REDUCE_MUL = 1.0 / 8.0;
const float REDUCE_MIN = 1.0 / 128.0;
const float SPAN_MAX = 8.0;

void main()
{
    vec2 uv = fragTexCoord;
    vec3 rgbM = texture(texture0, uv).rgb;
    float lumaNW = dot(texture(texture0, uv + vec2(-1.0, -1.0) * texelSize).rgb, LUMA);
    float lumaNE = dot(texture(texture0, uv + vec2(1.0, -1.0) * texelSize).rgb, LUMA);
    float lumaSW = dot(texture(texture0, uv + vec2(-1.0, 1.0) * texelSize).rgb, LUMA);
    float lumaSE = dot(texture(texture0, uv + vec2(1.0, 1.0) * texelSize).rgb, LUMA);
    float lumaM = dot(rgbM, LUMA);
    float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
    float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
    if (lumaMax - lumaMin < max(EDGE_THRESHOLD_MIN, lumaMax * EDGE_THRESHOLD))
    {
        finalColor = vec4(rgbM, 1.0);
        return;
    }

    // across the gradient, so along the edge
    vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
    float reduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * (0.25 * REDUCE_MUL), REDUCE_MIN);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SPAN_MAX), vec2(SPAN_MAX)) * texelSize;

    vec3 near = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
    float lumaFar = dot(far, LUMA);
    // the wider blend crossed another edge: keep the narrow one
    finalColor = vec4((lumaFar < lumaMin || lumaFar > lumaMax) ? near : far, 1.0);
}
