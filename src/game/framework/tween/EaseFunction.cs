namespace Vellumor;

/// <summary>Maps a normalised progress (0 at the start, 1 at the end) to an eased progress.</summary>
public delegate float EaseFunction(float p);
