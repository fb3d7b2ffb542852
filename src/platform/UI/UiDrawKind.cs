/*
 * Tells whether a UiDrawCommand's quad or text fields apply.
 */
namespace Vellumor.Platform;

public enum UiDrawKind : byte
{
    Quad,
    Text,
}
