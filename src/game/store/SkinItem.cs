using System.Numerics;
using Vellumor.Platform;

/// <summary>One cell of the skin shop's grid: the skin's picture and a lock over it while not owned.</summary>
public sealed class SkinItem : Component
{
    public const float COLUMN_STEP = 280f;
    public const float ROW_STEP = 272f;
    public const float TOP_MARGIN = 24f;

    public Image? icon;
    public Image? lockImage;
    public Button? button;
    public SkinStore? shop;

    private int id;

    public int ID => id;

    /// <summary>Where cell <paramref name="id"/> sits in the grid, three to a row, from the grid's top centre.</summary>
    public static Vector2 GridPosition(int id) => new(COLUMN_STEP * (id % 3) - COLUMN_STEP, -ROW_STEP * (id / 3) - TOP_MARGIN);

    public void Init(int id, SkinData data)
    {
        this.id = id;
        LayoutRect.Of(SceneObject).AnchoredPosition = GridPosition(id);
        if (icon is not null)
        {
            var sprite = VectorArt.LoadSprite(data.icon);
            icon.Sprite = sprite ?? VectorArt.LoadSprite("skin-locked");
            icon.Color = icon.Sprite is null ? new Color(0.6f, 0.62f, 0.7f) : Color.White;
        }
        UpdateItem(data);
    }

    public void UpdateItem(SkinData data) => lockImage?.SceneObject.SetActive(data.IsLock);

    public bool Clickable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null) button.Interactable = value;
        }
    }

    public void OnClick() => shop?.Select(id);

    /// <summary>The lock takes the taps a cell not owned gets, to preview the skin.</summary>
    public void OnLockedClick() => shop?.ShowLockedPreview(id);
}
