using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Raylib.World;

/// <summary>
/// Draws glyphs with their outline in the same pass: each fragment also samples the atlas a few
/// pixels around it (measured on screen, kept inside the glyph padding) and lays the fill over the
/// outline colour where the ink is near. Use between <see cref="Begin"/> and <see cref="End"/>.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        uniform float outlineWidth;
        out vec4 finalColor;

        const vec2 around[8] = vec2[](vec2(-1.0, 0.0), vec2(1.0, 0.0), vec2(0.0, -1.0), vec2(0.0, 1.0),
            vec2(-0.75, -0.75), vec2(0.75, -0.75), vec2(-0.75, 0.75), vec2(0.75, 0.75));

        void main()
        {
            // Texture units per screen pixel, capped so samples stay inside a glyph's padding.
            vec2 atlas = vec2(textureSize(texture0, 0));
            vec2 perPixel = vec2(length(dFdx(fragTexCoord)), length(dFdy(fragTexCoord)));
            vec2 reach = min(perPixel * outlineWidth, vec2(3.9) / atlas);
            float fill = texture(texture0, fragTexCoord).a;
            float edge = 0.0;
            for (int i = 0; i < 8; i++)
            {
                edge = max(edge, texture(texture0, fragTexCoord + around[i] * reach).a);
            }

            // Copies stacked under the text made a solid edge; the nearest ink stands for them.
            edge = min(1.0, edge * 2.0);
            vec4 ink = fragColor * colDiffuse;
            float front = fill * ink.a;
            float back = edge * outlineColor.a * (1.0 - front);
            float alpha = front + back;
            vec3 rgb = alpha > 0.0 ? (ink.rgb * front + outlineColor.rgb * back) / alpha : vec3(0.0);
            finalColor = vec4(rgb, alpha);
        }
        """;

    private Shader shader;
    private bool loaded;
    private int colorLocation;
    private int widthLocation;
    private Vector4 current;

    /// <summary>False when the GPU could not compile the shader; callers draw outlines another way.</summary>
    public bool Available => Load();

    public void Begin(float width)
    {
        RaylibApi.BeginShaderMode(shader);
        RaylibApi.SetShaderValue(shader, widthLocation, width, ShaderUniformDataType.Float);
        current = new Vector4(float.NaN);
    }

    /// <summary>Sets the outline colour of the glyphs drawn next.</summary>
    public void SetOutline(Color color)
    {
        var value = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        if (value == current)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        RaylibApi.SetShaderValue(shader, colorLocation, value, ShaderUniformDataType.Vec4);
        current = value;
    }

    public void End() => RaylibApi.EndShaderMode();

    public void Dispose()
    {
        if (loaded && shader.Id != Rlgl.GetShaderIdDefault())
        {
            RaylibApi.UnloadShader(shader);
        }

        loaded = false;
    }

    private bool Load()
    {
        if (!loaded)
        {
            shader = RaylibApi.LoadShaderFromMemory(null, Fragment);
            colorLocation = RaylibApi.GetShaderLocation(shader, "outlineColor");
            widthLocation = RaylibApi.GetShaderLocation(shader, "outlineWidth");
            loaded = true;
        }

        return shader.Id != Rlgl.GetShaderIdDefault() && colorLocation >= 0;
    }
}
