using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// The interface's draw commands for one frame, in drawing order (later commands on top).
/// The storage is kept between frames and only grows, so a steady interface builds it without allocating.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[128];

    public int Count { get; private set; }

    public int ScreenWidth { get; internal set; }

    public int ScreenHeight { get; internal set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref commands[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, Count);

    public void Clear()
    {
        // Drop references so destroyed objects and textures are not kept alive by the list.
        Array.Clear(commands, 0, Count);
        Count = 0;
    }

    /// <summary>A new command with the placement every kind shares; the caller fills in the rest.</summary>
    internal ref UiDrawCommand Append(UiDrawKind kind, SceneObject owner, ScreenRect extent, Vector2 pivot, float rotation, Color color, in UiClip clip)
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        ref var command = ref commands[Count++];
        command = default;
        command.Kind = kind;
        command.Owner = owner;
        command.Rect = extent;
        command.Pivot = pivot;
        command.Rotation = rotation;
        command.Color = color;
        command.Clipped = clip.Active;
        command.Clip = clip.Rect;
        return ref command;
    }
}
