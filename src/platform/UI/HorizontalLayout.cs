namespace Vellumor.Platform;

/// <summary>Children side by side from left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    protected override bool IsVertical => false;
}
