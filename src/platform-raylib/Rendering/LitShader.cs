using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Vellumor.Platform.Raylib;

/// <summary>
/// The 3D shader (content/shaders/lit.frag with lit.vert, or with lit_instanced.vert for
/// instanced draws) with its uniform locations, and a raylib material that draws meshes
/// through it.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int baseColorLocation;
    private readonly int emissionLocation;
    private readonly int unlitLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientLocation;
    private readonly int viewPositionLocation;
    private RlMaterial material;
    private int currentUnlit = -1;

    private LitShader(Shader shader, bool instanced)
    {
        // raylib finds mvp, matModel and matNormal by their names itself and sets them in DrawMesh.
        // An instanced draw sends the copies' matrices to the attribute in the model matrix slot.
        if (instanced) shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        Shader = shader;
        baseColorLocation = RL.GetShaderLocation(shader, "baseColor");
        emissionLocation = RL.GetShaderLocation(shader, "emission");
        unlitLocation = RL.GetShaderLocation(shader, "unlit");
        lightDirectionLocation = RL.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = RL.GetShaderLocation(shader, "lightColor");
        ambientLocation = RL.GetShaderLocation(shader, "ambientColor");
        viewPositionLocation = RL.GetShaderLocation(shader, "viewPosition");

        material = RL.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
    }

    public Shader Shader { get; }

    public RlMaterial Material => material;

    /// <summary>Loads the shader from the content folder; null (with an error logged) when it is missing or does not compile.</summary>
    public static LitShader? Load(string contentPath) =>
        Load(contentPath, "lit.vert", instanced: false, "The lit shader", "meshes are drawn flat");

    /// <summary>The variant for <see cref="Raylib_cs.Raylib.DrawMeshInstanced"/>; null (with an error logged) when it cannot be had.</summary>
    public static LitShader? LoadInstanced(string contentPath) =>
        Load(contentPath, "lit_instanced.vert", instanced: true, "The instanced lit shader", "meshes are drawn one by one");

    private static LitShader? Load(string contentPath, string vertexFile, bool instanced, string what, string fallback)
    {
        string vertexPath = Path.Combine(contentPath, "shaders", vertexFile);
        string fragmentPath = Path.Combine(contentPath, "shaders", "lit.frag");
        if (!File.Exists(vertexPath) || !File.Exists(fragmentPath))
        {
            Log.Error($"{what} is missing from \"{Path.Combine(contentPath, "shaders")}\"; {fallback}.");
            return null;
        }
        if (!ReadSource(vertexPath, out string vertex, out string problem) || !ReadSource(fragmentPath, out string fragment, out problem))
        {
            Log.Error($"{what} is not usable: {problem}; {fallback}.");
            return null;
        }
        var shader = RL.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"{what} failed to compile; {fallback}.");
            return null;
        }
        return new LitShader(shader, instanced);
    }

    // The driver's compiler gets plain text only: a NUL would cut the source short and bytes that
    // are not UTF-8 are nobody's shader.
    private static bool ReadSource(string path, out string source, out string problem)
    {
        source = "";
        if (!DataFiles.TryReadAllBytes(path, MaxSourceBytes, out byte[] bytes, out problem))
        {
            problem = $"\"{path}\" could not be read ({problem})";
            return false;
        }
        if (bytes.AsSpan().IndexOf((byte)0) >= 0 || !System.Text.Unicode.Utf8.IsValid(bytes))
        {
            problem = $"\"{path}\" is not shader text";
            return false;
        }
        source = DataFiles.DecodeText(bytes);
        return true;
    }

    private const long MaxSourceBytes = 1L << 20;

    /// <summary>Per-frame values: the light, the ambient and the eye.</summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        SetVec3(lightDirectionLocation, lightDirection);
        SetVec3(lightColorLocation, lightColor);
        SetVec3(ambientLocation, ambient);
        SetVec3(viewPositionLocation, viewPosition);
    }

    /// <summary>Per-draw values.</summary>
    public void SetSurface(Vector4 baseColor, Vector3 emission, bool unlit, Texture2D texture)
    {
        RL.SetShaderValue(Shader, baseColorLocation, baseColor, ShaderUniformDataType.Vec4);
        SetVec3(emissionLocation, emission);
        int unlitValue = unlit ? 1 : 0;
        if (unlitValue != currentUnlit)
        {
            RL.SetShaderValue(Shader, unlitLocation, unlitValue, ShaderUniformDataType.Int);
            currentUnlit = unlitValue;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void SetVec3(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // Unloading the material unloads its shader too; the texture in its map belongs to the texture cache.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = RaylibTextures.DefaultTexture;
        RL.UnloadMaterial(material);
    }
}
