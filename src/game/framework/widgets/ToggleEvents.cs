/*
 * Signature for SmartToggle's change listeners, which receive the newly stored state.
 */
namespace Vellumor;

public delegate void ToggleEvents(bool state);
