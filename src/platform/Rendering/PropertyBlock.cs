namespace Vellumor.Platform;

/// <summary>
/// Per-renderer colour overrides: a value set here replaces the material's value of the same
/// property for that one renderer, leaving the shared material untouched.
/// </summary>
public sealed class PropertyBlock
{
    private int[] ids = new int[4];
    private Color[] colors = new Color[4];
    private int count;

    public bool IsEmpty => count == 0;

    public void SetColor(string name, Color color) => SetColor(ShaderProperty.ToId(name), color);

    public void SetColor(int id, Color color)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] != id) continue;
            colors[i] = color;
            return;
        }
        if (count == ids.Length)
        {
            Array.Resize(ref ids, count * 2);
            Array.Resize(ref colors, count * 2);
        }
        ids[count] = id;
        colors[count] = color;
        count++;
    }

    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));

    /// <summary>The override; transparent black when the block holds none for the id.</summary>
    public Color GetColor(int id) => TryGetColor(id, out var color) ? color : Color.Clear;

    public bool TryGetColor(int id, out Color color)
    {
        for (int i = 0; i < count; i++)
        {
            if (ids[i] != id) continue;
            color = colors[i];
            return true;
        }
        color = default;
        return false;
    }

    public void Clear() => count = 0;

    /// <summary>Replaces the other block's contents with this block's.</summary>
    public void CopyTo(PropertyBlock other)
    {
        if (ReferenceEquals(other, this)) return;
        other.Clear();
        for (int i = 0; i < count; i++) other.SetColor(ids[i], colors[i]);
    }
}
