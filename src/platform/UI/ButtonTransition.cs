/*
 * Selects whether a button tints its target graphic by state.
 */
namespace Vellumor.Platform;

public enum ButtonTransition
{
    /// <summary>
    /// The tint is reset to white, even when disabled.
    /// </summary>
    None,
    ColorTint,
}
