/*
 * Gives the signature of a callback taking a clip, declared non-null.
 */
using Vellumor.Platform;

namespace Vellumor;

public delegate void OnAudioLoaded(AudioClip clip);
