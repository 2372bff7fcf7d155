using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// The lit surface shader: looks up its uniforms once and sets scene, projector and material values. It comes in two
/// variants built from one source: with projectors (the source's PROJECTORS section) and without, so that frames
/// without projectors pay nothing for them.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The material map slot of the first projector's pattern; DrawMesh binds slot i to texture unit i.</summary>
    private const int FirstPatternMap = (int)MaterialMapIndex.Metalness;

    private readonly Shader shader;
    private readonly int baseColor, useVertexColors, metallic, roughness, shininess, emission, doubleSided;
    private readonly int depthShading, relief, hatchSpacing, hatchColor;
    private readonly int glintStrength, glintAxis, glintAt, glintWidth;
    private readonly int lightDirection, lightColor, skyAmbient, groundAmbient, fogColor, fogDensity, viewPosition;
    private readonly int projectorCount;
    private readonly int[] projectorMatrix = new int[SceneFrame.MaxProjectors];
    private readonly int[] projectorColor = new int[SceneFrame.MaxProjectors];
    private readonly int[] projectorForward = new int[SceneFrame.MaxProjectors];

    public LitShader(string vertexPath, string fragmentPath, bool projectors)
    {
        Projects = projectors;
        shader = Raylib.LoadShaderFromMemory(File.ReadAllText(vertexPath), WithProjectors(File.ReadAllText(fragmentPath), projectors));
        if (!Raylib.IsShaderValid(shader))
            throw new InvalidOperationException($"The lit shader{(projectors ? " with projectors" : "")} failed to build from {vertexPath} and {fragmentPath}.");
        baseColor = Location("baseColor");
        useVertexColors = Location("useVertexColors");
        metallic = Location("metallic");
        roughness = Location("roughness");
        shininess = Location("shininess");
        emission = Location("emission");
        doubleSided = Location("doubleSided");
        depthShading = Location("depthShading");
        relief = Location("relief");
        hatchSpacing = Location("hatchSpacing");
        hatchColor = Location("hatchColor");
        glintStrength = Location("glintStrength");
        glintAxis = Location("glintAxis");
        glintAt = Location("glintAt");
        glintWidth = Location("glintWidth");
        lightDirection = Location("lightDirection");
        lightColor = Location("lightColor");
        skyAmbient = Location("skyAmbient");
        groundAmbient = Location("groundAmbient");
        fogColor = Location("fogColor");
        fogDensity = Location("fogDensity");
        viewPosition = Location("viewPosition");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
        if (!projectors)
            return;
        projectorCount = Location("projectorCount");
        for (var i = 0; i < SceneFrame.MaxProjectors; i++)
        {
            projectorMatrix[i] = Location($"projectorMatrix[{i}]");
            projectorColor[i] = Location($"projectorColor[{i}]");
            projectorForward[i] = Location($"projectorForward[{i}]");
            // DrawMesh points the sampler of each bound map's location at that map's texture unit.
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + FirstPatternMap + i] = Location($"projectorPattern{i}");
        }
    }

    /// <summary>A Raylib material that carries this shader; DrawMesh needs one.</summary>
    public Raylib_cs.Material Material { get; }

    /// <summary>Whether this variant casts the frame's projectors.</summary>
    public bool Projects { get; }

    /// <summary>Builds the variant with or without projectors from the Shaders folder next to the assembly.</summary>
    public static LitShader LoadBundled(bool projectors)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Shaders");
        return new LitShader(Path.Combine(folder, "lit.vert"), Path.Combine(folder, "lit.frag"), projectors);
    }

    public void SetScene(in LightSetup light, Vector3 cameraPosition)
    {
        var direction = light.Direction.LengthSquared() > 0f ? Vector3.Normalize(light.Direction) : -Vector3.UnitY;
        Set(lightDirection, direction);
        Set(lightColor, light.LightColor * light.Intensity);
        Set(skyAmbient, light.SkyAmbient);
        Set(groundAmbient, light.GroundAmbient);
        Set(fogColor, light.FogColor);
        Set(fogDensity, light.FogDensity);
        Set(viewPosition, cameraPosition);
    }

    /// <summary>Sets the frame's projectors; their patterns ride in the material's maps, which DrawMesh binds for every mesh.</summary>
    public void SetProjectors(ReadOnlySpan<ProjectorLight> projectors)
    {
        if (!Projects)
            throw new InvalidOperationException("This lit shader was built without projectors; draw a frame with projectors with the variant that has them.");
        Raylib.SetShaderValue(shader, projectorCount, projectors.Length, ShaderUniformDataType.Int);
        for (var i = 0; i < SceneFrame.MaxProjectors; i++)
        {
            var map = &Material.Maps[FirstPatternMap + i];
            if (i >= projectors.Length)
            {
                map->Texture = default;
                continue;
            }
            var light = projectors[i];
            Raylib.SetShaderValueMatrix(shader, projectorMatrix[i], AxisConversion.ToRaylib(light.WorldToClip));
            Set(projectorColor[i], light.Color);
            Set(projectorForward[i], light.Forward);
            map->Texture = light.Pattern;
        }
    }

    /// <summary>Sets one material's values; colours go to the shader in linear space.</summary>
    public void SetMaterial(SurfaceMaterial m)
    {
        var c = m.BaseColor;
        Raylib.SetShaderValue(shader, baseColor, new Vector4(ToLinear(c.X), ToLinear(c.Y), ToLinear(c.Z), c.W), ShaderUniformDataType.Vec4);
        Set(useVertexColors, m.UseVertexColors ? 1f : 0f);
        Set(metallic, Math.Clamp(m.Metallic, 0f, 1f));
        var rough = Math.Clamp(m.Roughness, 0.02f, 1f);
        Set(roughness, rough);
        Set(shininess, MathF.Pow(2f, 11f * (1f - rough) + 1f));
        Set(emission, m.Emission);
        Set(doubleSided, m.DoubleSided ? 1f : 0f);
        Set(depthShading, Math.Max(m.DepthShading, 0f));
        Set(relief, Math.Max(m.Relief, 0f));
        Set(hatchSpacing, Math.Max(m.HatchSpacing, 0f));
        Set(hatchColor, m.HatchColor);
        Set(glintStrength, Math.Max(m.GlintStrength, 0f));
        Set(glintAxis, m.GlintAxis);
        Set(glintAt, m.GlintAt);
        Set(glintWidth, Math.Max(m.GlintWidth, 1e-4f));
    }

    /// <summary>Unloads the material, and with it the shader; the patterns belong to the texture cache and stay.</summary>
    public void Dispose()
    {
        if (Projects)
            SetProjectors([]);
        Raylib.UnloadMaterial(Material);
    }

    /// <summary>The fragment source with PROJECTORS defined, right after its version line, when <paramref name="projectors"/> is set.</summary>
    private static string WithProjectors(string fragment, bool projectors)
    {
        if (!projectors)
            return fragment;
        var versionEnd = fragment.IndexOf('\n', StringComparison.Ordinal) + 1;
        return fragment.Insert(versionEnd, "#define PROJECTORS\n");
    }

    private int Location(string name)
    {
        var location = Raylib.GetShaderLocation(shader, name);
        if (location < 0)
            throw new InvalidOperationException($"The lit shader has no uniform '{name}'.");
        return location;
    }

    /// <summary>Display colour to linear, with the shader's gamma of 2.</summary>
    internal static float ToLinear(float srgb) => srgb * srgb;

    private void Set(int location, float value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
}
