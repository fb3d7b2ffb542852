/*
 * Parameterless callback signature shared by completion handlers and next-frame cases.
 */
namespace Vellumor;

public delegate void TweenCallback();
