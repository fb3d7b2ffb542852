namespace Vellumor;

/// <summary>Told true when the zone opens and false when it closes or is opened again.</summary>
public delegate void ClickCallback(bool isOpened);
