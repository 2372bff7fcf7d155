using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// The depth pre-pass shader: the lit vertex shader (so each depth is the one the lit pass computes) with a fragment
/// shader that computes nothing. <see cref="SceneRenderer"/> lays the opaque meshes' depth with it first, so the lit
/// shader then runs once per pixel, for its nearest surface only.
/// </summary>
internal sealed class DepthOnlyShader : IDisposable
{
    public DepthOnlyShader(string vertexPath, string fragmentPath)
    {
        var shader = Raylib.LoadShaderFromMemory(File.ReadAllText(vertexPath), File.ReadAllText(fragmentPath));
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"The depth shader failed to build from {vertexPath} and {fragmentPath}.");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    /// <summary>A Raylib material that carries this shader; DrawMesh needs one.</summary>
    public Raylib_cs.Material Material { get; }

    /// <summary>Builds it from the Shaders folder next to the assembly.</summary>
    public static DepthOnlyShader LoadBundled()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Shaders");
        return new DepthOnlyShader(Path.Combine(folder, "lit.vert"), Path.Combine(folder, "depth.frag"));
    }

    /// <summary>Unloads the material, and with it the shader.</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
