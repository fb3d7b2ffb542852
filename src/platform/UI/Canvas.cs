using System.Numerics;

namespace Vellumor.Platform;

/// <summary>
/// Root of a screen-overlay interface tree. The canvas drives its own object's placement: its
/// centre sits at the centre of the screen and one canvas unit covers <see cref="Scale"/> pixels,
/// so every object below has world coordinates in screen pixels with y up from the bottom edge.
/// A canvas below another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Component
{
    private float scaleFactor = 1f;

    /// <summary>Canvases with a higher order are drawn later and are hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit when there is no <see cref="CanvasScaler"/> on the object.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Pixels per canvas unit for the current screen.</summary>
    public float Scale
    {
        get
        {
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            return scaler is null ? scaleFactor : scaler.ScaleFor(ScreenSize);
        }
    }

    /// <summary>The canvas's extent in canvas units: the screen divided by the scale.</summary>
    public Vector2 Size => ScreenSize / Scale;

    /// <summary>The canvas's rectangle in its own space (centred on the canvas object).</summary>
    public CanvasRect Rect
    {
        get
        {
            var size = Size;
            return new CanvasRect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>False for a canvas nested in another active canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var node = SceneObject.Parent; node is not null; node = node.Parent)
            {
                var outer = node.GetComponent<Canvas>();
                if (outer is not null && outer.IsActiveAndEnabled) return false;
            }
            return true;
        }
    }

    internal static Vector2 ScreenSize => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    protected internal override void OnActivate()
    {
        SceneObject.Engine.Ui.AddCanvas(this);
        if (IsRoot) PlaceOverScreen();
    }

    protected internal override void OnDeactivate() => SceneObject.Engine.Ui.RemoveCanvas(this);

    /// <summary>Places the canvas object over the screen; writes only on change to keep world caches warm.</summary>
    internal void PlaceOverScreen()
    {
        var screen = ScreenSize;
        float scale = Scale;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        var owner = SceneObject;
        if (owner.Parent is null)
        {
            if (owner.LocalPosition != centre) owner.LocalPosition = centre;
            if (owner.LocalRotation != Quaternion.Identity) owner.LocalRotation = Quaternion.Identity;
            var scaleVector = new Vector3(scale, scale, 1f);
            if (owner.LocalScale != scaleVector) owner.LocalScale = scaleVector;
            return;
        }

        if (Vector3.DistanceSquared(owner.Position, centre) > 1e-6f) owner.Position = centre;
        if (owner.Rotation != Quaternion.Identity) owner.Rotation = Quaternion.Identity;
        var parentScale = owner.Parent.LossyScale;
        var local = new Vector3(SafeDivide(scale, parentScale.X), SafeDivide(scale, parentScale.Y), SafeDivide(1f, parentScale.Z));
        if (owner.LocalScale != local) owner.LocalScale = local;
    }

    private static float SafeDivide(float value, float divisor) => MathF.Abs(divisor) < 1e-8f ? value : value / divisor;
}
