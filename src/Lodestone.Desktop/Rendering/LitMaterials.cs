/*
 * Builds the two instanced shaders and the depth framebuffer that links them: a pass drawn with
 * Depth into ShadowFramebuffer leaves its depths in ShadowTexture, which Lit then samples. The
 * constructor makes GPU objects, so the window must be open before it runs. SetLight fills the lit
 * shader's uniforms and has to run before the lit draws that depend on them. Dispose frees the
 * shaders and the shadow target together.
 */
using System.Numerics;
using Raylib_cs;

namespace Lodestone.Desktop.Rendering;

/// <summary>The lit material with its shadow map, and the depth-only material that fills the map.</summary>
public sealed unsafe class LitMaterials : IDisposable
{
    public const int ShadowMapSize = 2048;

    private readonly int _lightDirection, _lightColour, _ambient, _shadowStrength, _shadowsOn, _shadowTexel, _lightVP;

    public LitMaterials()
    {
        Lit = LoadInstanced(Shaders.LitVertex, Shaders.LitFragment, "lit");
        Depth = LoadInstanced(Shaders.DepthVertex, Shaders.DepthFragment, "shadow depth");
        // This is a struct copy, but Locs is a pointer, so writing a slot through it also changes
        // what Lit's shader sees.
        var shader = Lit.Shader;
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColour = Raylib.GetShaderLocation(shader, "lightColour");
        _ambient = Raylib.GetShaderLocation(shader, "ambientColour");
        _shadowStrength = Raylib.GetShaderLocation(shader, "shadowStrength");
        _shadowsOn = Raylib.GetShaderLocation(shader, "shadowsOn");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        _lightVP = Raylib.GetShaderLocation(shader, "lightVP");
        // The shadow map rides in a material slot, so Raylib binds it with every instanced draw.
        shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(shader, "shadowMap");

        ShadowFramebuffer = Rlgl.LoadFramebuffer();
        // False asks for a real texture instead of a renderbuffer, because the lit shader has to
        // sample the depths afterwards.
        ShadowTexture = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
        Rlgl.EnableFramebuffer(ShadowFramebuffer);
        Rlgl.FramebufferAttach(ShadowFramebuffer, ShadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        ShadowsAvailable = Rlgl.FramebufferComplete(ShadowFramebuffer);
        Rlgl.DisableFramebuffer();
        // An incomplete framebuffer does not stop the start: the map slot is left alone and
        // SetLight keeps shadowsOn at 0.
        if (ShadowsAvailable)
        {
            Lit.Maps[(int)MaterialMapIndex.Metalness].Texture = new Texture2D
            {
                Id = ShadowTexture,
                Width = ShadowMapSize,
                Height = ShadowMapSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR32,
            };
        }
    }

    public Material Lit { get; }
    public Material Depth { get; }
    public uint ShadowFramebuffer { get; }
    public uint ShadowTexture { get; }
    public bool ShadowsAvailable { get; }

    /// <summary>
    /// Throws on an invalid shader, so a material that gets returned has one that linked.
    /// </summary>
    private static Material LoadInstanced(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"The {what} shader did not compile or link on this GPU driver (OpenGL 3.3 is needed); see the lines above from Raylib.");
        // Raylib 5.5 feeds the per-instance matrices to the attribute found in the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>
    /// Expects the direction already in Raylib's mirrored frame. Uniform values stay in the shader
    /// until set again, so one call serves all lit draws under the same light.
    /// </summary>
    public void SetLight(Vector3 raylibDirection, Vector3 colour, Vector3 ambient, float shadowStrength, bool shadows, in Matrix4x4 lightViewProjection)
    {
        var shader = Lit.Shader;
        Raylib.SetShaderValue(shader, _lightDirection, raylibDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColour, colour, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _shadowStrength, shadowStrength, ShaderUniformDataType.Float);
        // Shadows need both the caller's wish and a working framebuffer.
        Raylib.SetShaderValue(shader, _shadowsOn, shadows && ShadowsAvailable ? 1 : 0, ShaderUniformDataType.Int);
        // One texel's width in texture coordinates, 1/2048 or about 0.0005 on both axes.
        Raylib.SetShaderValue(shader, _shadowTexel, new Vector2(1f / ShadowMapSize), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValueMatrix(shader, _lightVP, lightViewProjection);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(ShadowFramebuffer);
        Rlgl.UnloadTexture(ShadowTexture);
        Raylib.UnloadShader(Lit.Shader);
        Raylib.UnloadShader(Depth.Shader);
    }
}
