/*
 * Callback without arguments or result, invoked by AudioCase after its wait.
 */
namespace Vellumor;

public delegate void AudioCallback();
