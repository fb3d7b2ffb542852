using Vellumor.Platform;

/// <summary>Root of the menu scene. Its set-up and loading bar are built with the menu screens.</summary>
public sealed class MenuUI : Component
{
}
