namespace Vellumor.Platform;

/// <summary>
/// Surface settings shared by reference: every renderer holding the same material draws with its
/// current values, so one change recolours all of them. Emission is drawn only by lit and
/// transparent materials and only while the "_EMISSION" keyword is on; the emission colour
/// itself ("_EmissionColor") can be set at any time and takes effect when the keyword is.
/// </summary>
public sealed class Material
{
    // The same id-to-colour table a renderer's override block keeps.
    private readonly PropertyBlock colors = new();
    private readonly List<string> keywords = new();

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        SetColor(ShaderProperty.MainColor, Color.White);
        SetColor(ShaderProperty.EmissionColor, Color.Black);
    }

    /// <summary>An independent copy: colours, texture and keywords.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        MainTexture = source.MainTexture;
        source.colors.CopyTo(colors);
        keywords.AddRange(source.keywords);
        IsEmissionEnabled = source.IsEmissionEnabled;
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    public Texture? MainTexture { get; set; }

    public Color MainColor
    {
        get => GetColor(ShaderProperty.MainColor);
        set => SetColor(ShaderProperty.MainColor, value);
    }

    public Color EmissionColor
    {
        get => GetColor(ShaderProperty.EmissionColor);
        set => SetColor(ShaderProperty.EmissionColor, value);
    }

    /// <summary>True while the "_EMISSION" keyword is on.</summary>
    public bool IsEmissionEnabled { get; private set; }

    public void SetColor(string name, Color color) => SetColor(ShaderProperty.ToId(name), color);

    /// <summary>Stores the colour under the id; ids the shader does not use are kept but not drawn.</summary>
    public void SetColor(int id, Color color) => colors.SetColor(id, color);

    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    /// <summary>The stored colour; transparent black for an id never set.</summary>
    public Color GetColor(int id) => colors.GetColor(id);

    public bool HasProperty(string name) => HasProperty(ShaderProperty.ToId(name));

    /// <summary>Whether the material's shader uses the property.</summary>
    public bool HasProperty(int id)
    {
        if (id == ShaderProperty.MainColor || id == ShaderProperty.MainTexture) return true;
        return id == ShaderProperty.EmissionColor && Shader != ShaderKind.Unlit;
    }

    public void EnableKeyword(string keyword)
    {
        if (!keywords.Contains(keyword)) keywords.Add(keyword);
        if (keyword == ShaderProperty.EmissionKeyword) IsEmissionEnabled = true;
    }

    public void DisableKeyword(string keyword)
    {
        keywords.Remove(keyword);
        if (keyword == ShaderProperty.EmissionKeyword) IsEmissionEnabled = false;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public IReadOnlyList<string> EnabledKeywords => keywords;

    public override string ToString() => Name;
}
