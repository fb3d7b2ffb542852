/*
 * Signature for code that receives a colour and returns nothing.
 */
using Vellumor.Platform;

namespace Vellumor;

public delegate void TweenColorCallback(Color value);
