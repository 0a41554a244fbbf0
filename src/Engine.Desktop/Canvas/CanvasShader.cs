using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The one shader the canvas draws with, so images and text share batches. Images sample their texture as
/// usual. Text samples a distance-field atlas: its quads carry the field threshold in the whole part of the
/// vertical texture coordinate (2 plus a level, the field's own coordinate being the fraction), so an
/// outline (a lower threshold, drawn first) and the fill above it need no uniform change between them.
/// </summary>
internal static class CanvasShader
{
    /// <summary>Level steps per unit of field value: level 64 is the glyph's own edge.</summary>
    public const float Levels = 128f;

    /// <summary>The texture coordinate offset that marks a text quad drawn at a field threshold (0 to 1).</summary>
    public static float TextBand(float threshold) => 2f + MathF.Round(Math.Clamp(threshold, 1f / Levels, 1f) * Levels);

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float band = floor(fragTexCoord.y);
            bool field = band >= 2.0;
            vec2 uv = field ? vec2(fragTexCoord.x, fragTexCoord.y - band) : fragTexCoord;
            vec4 texel = texture(texture0, uv);
            // taken outside the branch: derivatives need every pixel of the quad
            float d = texel.r;
            float width = max(fwidth(d) * 0.6, 0.002);
            if (field)
            {
                float edge = (band - 2.0) / 128.0;
                float a = smoothstep(edge - width, edge + width, d);
                finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
            }
            else
            {
                finalColor = texel * fragColor * colDiffuse;
            }
        }
        """;

    /// <summary>Compiles the shader; when that fails the default one is returned (text then draws blurred).</summary>
    public static Shader Load(out bool ok)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        ok = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok) Log.Error("The canvas shader did not compile; text is drawn without its distance field.");
        return shader;
    }
}
