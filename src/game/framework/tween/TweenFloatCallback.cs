/*
 * Signature for code that receives a single float and returns nothing.
 */
namespace Vellumor;

public delegate void TweenFloatCallback(float value);
