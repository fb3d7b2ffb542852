using Vellumor.Platform;

namespace Vellumor;

/// <summary>An interface image a preset's image colours are meant for.</summary>
public sealed class UIImageReference : Reference
{
    public Image? image;

    public UIImageReference() { }

    public UIImageReference(string groupUUID) : base(groupUUID) { }
}
