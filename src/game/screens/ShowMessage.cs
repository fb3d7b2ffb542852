using System.Numerics;
using Vellumor.Platform;

/// <summary>
/// One floating message of the overlay: it rises from the centre for two seconds, stays there for
/// its hold time (none for an ordinary message), fades out in half a second and then turns itself
/// off, ready to be reused.
/// </summary>
public sealed class ShowMessage : Component
{
    public const float RiseSeconds = 2f;
    public const float HideSeconds = 2.5f;
    public const float RiseSpeed = 250f;

    public Text? msg;
    public Outline? outline;

    /// <summary>The pill behind the text; it fades with the text.</summary>
    public Image? background;

    public float count;

    private Color backgroundColor = Color.White;
    private float hold;

    protected override void OnCreate()
    {
        if (background is not null) backgroundColor = background.Color;
    }

    public void Init(string message, float holdSeconds = 0f)
    {
        hold = Math.Max(0f, holdSeconds);
        if (msg is not null)
        {
            msg.Content = message;
            msg.Color = Color.White;
        }
        if (outline is not null) outline.EffectColor = Color.Black;
        if (background is not null) background.Color = backgroundColor;
        SceneObject.LocalPosition = Vector3.Zero;
        SceneObject.LocalScale = Vector3.One;
        count = 0f;
        SceneObject.SetActive(true);
    }

    protected override void FrameStep()
    {
        float c = count < RiseSeconds ? count : Math.Max(RiseSeconds, count - hold);
        if (c >= HideSeconds)
        {
            SceneObject.SetActive(false);
        }
        else if (c >= RiseSeconds)
        {
            float alpha = 1f - (c - RiseSeconds) * 2f;
            if (msg is not null) msg.Color = new Color(1f, 1f, 1f, alpha);
            if (outline is not null) outline.EffectColor = new Color(0f, 0f, 0f, alpha);
            if (background is not null) background.Color = backgroundColor with { a = backgroundColor.a * alpha };
        }
        else
        {
            SceneObject.LocalPosition = new Vector3(0f, c * RiseSpeed, 0f);
        }
        count += Time.DeltaTime;
    }
}
