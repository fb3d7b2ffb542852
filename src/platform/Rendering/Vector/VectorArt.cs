using System.Numerics;

namespace Vellumor.Platform;

/// <summary>The running engine's vector pictures: interface sprites drawn from SVG files in the content.</summary>
public static class VectorArt
{
    private static VectorSpriteLibrary? Library => Engine.Current?.VectorSprites;

    /// <summary>The sprite of "resources/ui/{name}.svg"; null (logged once) when missing or unreadable.</summary>
    public static Sprite? LoadSprite(string name)
    {
        var engine = Engine.Current;
        if (engine is null) return null;
        // Pictures loaded while a scene is built are drawn for the window as it is now.
        engine.VectorSprites.Refresh(engine.ScreenWidth, engine.ScreenHeight);
        return engine.VectorSprites.Load(name, ReadPicture);
    }

    /// <summary>
    /// The sprite of a rectangle of "resources/ui/{name}.svg" (see <see cref="VectorSpriteLibrary.LoadPart"/>),
    /// for a picture larger than the window shows; null (logged once) when missing or unreadable.
    /// </summary>
    public static Sprite? LoadSpritePart(string name, Vector2 from, Vector2 size)
    {
        var engine = Engine.Current;
        if (engine is null) return null;
        engine.VectorSprites.Refresh(engine.ScreenWidth, engine.ScreenHeight);
        return engine.VectorSprites.LoadPart(name, from, size, ReadPicture);
    }

    /// <summary>The layout size the interface is designed for; pictures are drawn at the scale that fits it to the screen.</summary>
    public static Vector2 ReferenceResolution
    {
        get => Library?.ReferenceResolution ?? new Vector2(1080f, 1920f);
        set
        {
            if (Library is { } library) library.ReferenceResolution = value;
        }
    }

    /// <summary>
    /// Draws into <paramref name="folder"/>, before it returns, every picture the running engine
    /// has loaded, <paramref name="iconPicture"/> as a window icon and every other picture of the
    /// content at the current scale: what a start at this window size shows. The number drawn.
    /// </summary>
    public static int DrawAllInto(string folder, string iconPicture)
    {
        var engine = Engine.Current;
        if (engine is null) return 0;
        var library = engine.VectorSprites;
        library.Refresh(engine.ScreenWidth, engine.ScreenHeight);
        library.Cache = new VectorPictureCache(folder);
        string? iconText = ReadPicture(iconPicture);
        if (iconText is null) Log.Warning($"The window icon \"{iconPicture}\" was not found.");
        var icon = iconText is null ? null : VectorSpriteLibrary.ParseIcon(iconPicture, iconText);
        return library.FillCache(icon is null ? [] : [icon]);
    }

    private static string? ReadPicture(string name)
    {
        var resource = Resources.LoadText(VectorSpriteLibrary.FolderName + "/" + name + ".svg");
        return resource?.Text;
    }
}
