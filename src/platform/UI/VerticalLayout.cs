namespace Vellumor.Platform;

/// <summary>Children stacked from top to bottom.</summary>
public sealed class VerticalLayout : LinearLayout
{
    protected override bool IsVertical => true;
}
