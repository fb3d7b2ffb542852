using System.Collections.Immutable;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Keeps the surroundings' props out from under the in-level interface: whenever the camera, the
/// window, the surroundings or a marked interface part moves, every prop whose picture on screen
/// would reach under a marked part, or come within a few pixels of it, is hidden, and so is a big
/// one that a side or the bottom of the window cuts off, and one of which an edge leaves only a
/// sliver; the others are shown.
/// </summary>
public sealed class PropClearance : Component
{
    // Props keep this far off every part: one touching a badge or a button reads as stuck to it.
    private const float Gap = 6f;

    /// <summary>The tallest a prop cut off by a side or the bottom may stand, as a share of the window's height.</summary>
    public const float TallestCutShare = 0.16f;

    /// <summary>The least of a prop's width and of its height an edge of the window may leave showing.</summary>
    public const float LeastSeenShare = 0.5f;

    private static readonly ImmutableArray<Vector3> corners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private readonly List<MeshRenderer> meshes = new();
    private int lastState;
    private bool applied;

    protected override void LateStep()
    {
        var skin = EnvironmentController.CurrentEnvironment;
        var camera = Camera.Main;
        if (skin is null || skin.IsDestroyed || camera is null) return;
        int state = StateOf(skin, camera);
        if (applied && state == lastState) return;
        lastState = state;
        applied = true;
        Apply(skin, camera);
    }

    private void Apply(EnvironmentSkin skin, Camera camera)
    {
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        var screen = new Vector2(Math.Max(1, SceneObject.Engine.ScreenWidth), Math.Max(1, SceneObject.Engine.ScreenHeight));
        ShowOrHide(skin.bigProp, viewProjection, screen);
        ShowOrHide(skin.smallProp, viewProjection, screen);
    }

    private void ShowOrHide(List<SceneObject> props, in Matrix4x4 viewProjection, Vector2 screen)
    {
        for (int i = 0; i < props.Count; i++)
        {
            var prop = props[i];
            if (prop.IsDestroyed) continue;
            bool under = ScreenBounds(prop, viewProjection, screen) is { } bounds && (UnderInterface(bounds) || CutOffBadly(bounds, screen));
            if (prop.ActiveSelf == under) prop.SetActive(!under);
        }
    }

    private static bool UnderInterface(ScreenRect bounds)
    {
        var parts = InterfaceKeepOut.Shown;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i].ScreenRect;
            var overlap = bounds.Intersect(new ScreenRect(part.X - Gap, part.Y - Gap, part.Width + 2f * Gap, part.Height + 2f * Gap));
            if (overlap.Width > 0f && overlap.Height > 0f) return true;
        }
        return false;
    }

    private static bool CutOffBadly(ScreenRect bounds, Vector2 screen)
    {
        var seen = bounds.Intersect(new ScreenRect(0f, 0f, screen.X, screen.Y));
        if (seen.Width <= 0f || seen.Height <= 0f) return false;
        // A trunk without its crown or the rim of a rock at an edge reads as a glitch, not as more beyond.
        if (seen.Width < bounds.Width * LeastSeenShare || seen.Height < bounds.Height * LeastSeenShare) return true;
        // Cut at the top reads as the far side going on; cut at a side or the bottom it reads as a mistake.
        bool cut = seen.Width < bounds.Width || bounds.Bottom > screen.Y;
        return cut && bounds.Height > screen.Y * TallestCutShare;
    }

    /// <summary>The screen rectangle round every mesh of the prop; null when none is in front of the camera.</summary>
    private ScreenRect? ScreenBounds(SceneObject prop, in Matrix4x4 viewProjection, Vector2 screen)
    {
        meshes.Clear();
        prop.GetComponentsInChildren(meshes, includeInactive: true);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int m = 0; m < meshes.Count; m++)
        {
            var world = meshes[m].SceneObject.WorldMatrix;
            for (int c = 0; c < corners.Length; c++)
            {
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(corners[c], world), 1f), viewProjection);
                if (clip.W <= 1e-4f) continue;
                var point = new Vector2((clip.X / clip.W + 1f) * 0.5f * screen.X, (1f - clip.Y / clip.W) * 0.5f * screen.Y);
                min = Vector2.Min(min, point);
                max = Vector2.Max(max, point);
            }
        }
        meshes.Clear();
        if (min.X > max.X) return null;
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Everything the hiding depends on, folded into one number compared from frame to frame.
    private int StateOf(EnvironmentSkin skin, Camera camera)
    {
        var hash = new HashCode();
        hash.Add(skin);
        hash.Add(camera.SceneObject.Position);
        hash.Add(camera.SceneObject.Rotation);
        hash.Add(camera.FieldOfView);
        hash.Add(camera.OrthographicSize);
        hash.Add(SceneObject.Engine.ScreenWidth);
        hash.Add(SceneObject.Engine.ScreenHeight);
        AddPiece(ref hash, skin.leftEnvironment);
        AddPiece(ref hash, skin.topEnvironment);
        AddPiece(ref hash, skin.rightEnvironment);
        AddPiece(ref hash, skin.bottomEnvironment);
        var parts = InterfaceKeepOut.Shown;
        hash.Add(parts.Count);
        for (int i = 0; i < parts.Count; i++) hash.Add(parts[i].ScreenRect);
        return hash.ToHashCode();
    }

    private static void AddPiece(ref HashCode hash, SceneObject? piece)
    {
        if (piece is null) return;
        hash.Add(piece.Position);
        hash.Add(piece.LocalScale);
    }
}
