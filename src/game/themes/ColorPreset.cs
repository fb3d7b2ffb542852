/*
 * Holds plain colour values with no logic of its own; ColorPresetLibrary.Load fills one instance
 * per entry of its data file. Each getter returns the current field, and PropColorInfoList hands
 * out the list itself, so changes made through it alter the preset.
 */
using Vellumor.Platform;

namespace Vellumor;

/// <summary>The colours of the maze's shared materials for one surroundings skin.</summary>
public sealed class ColorPreset
{
    /// <summary>
    /// The field defaults below apply only to a preset built by hand. Load assigns every colour and
    /// repeats these values as its own fallbacks, so keep the two in step.
    /// </summary>
    public string name = "";
    /// <summary>The sky behind the surroundings: the gameplay camera's clear colour.</summary>
    public Color backgroundColor = new(0.55f, 0.78f, 0.92f);
    public Color floorColor = Color.White;
    public Color floorEmission = Color.Black;
    public Color topColor = Color.White;
    public Color topEmission = Color.Black;
    public Color wallColor = Color.White;
    public Color wallEmission = Color.Black;
    public Color paintedCellColor = Color.White;
    public Color paintedCellEmission = Color.Black;
    public Color ballTrailColor = Color.White;
    public Color splashParticleColor = Color.White;
    public List<PropColorInfo> propColorInfo = new();

    public Color FloorColor => floorColor;
    public Color FloorEmission => floorEmission;
    public Color TopColor => topColor;
    public Color TopEmission => topEmission;
    public Color WallColor => wallColor;
    public Color WallEmission => wallEmission;
    public Color PaintedCellColor => paintedCellColor;
    public Color PaintedCellEmission => paintedCellEmission;
    public Color BallTrailColor => ballTrailColor;
    public Color SplashParticleColor => splashParticleColor;
    public List<PropColorInfo> PropColorInfoList => propColorInfo;
}
