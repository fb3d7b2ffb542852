/*
 * Turns text entries from a JSON resource into ColorPreset objects. Load walks the entries in file
 * order and passes each colour text through Read, which asks TryParse and falls back with a
 * warning when the text does not fit. Prop materials come from the lookup the caller supplies.
 * Read is shared with ColorPresetsFile, so a change to the accepted format affects both kinds of
 * preset file.
 */
using System.Globalization;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// Reads the colour presets from their design-data file. A colour that cannot be read is logged
/// and left at its default, so one typo never costs the rest of the presets.
/// </summary>
public static class ColorPresetLibrary
{
    public const string ResourceName = "themes/ColorPresets";

    public sealed class PresetFile
    {
        public List<PresetEntry> presets = new();
    }

    public sealed class PresetEntry
    {
        /// <summary>
        /// Texts start empty, and an empty text does not parse, so a colour left out of the file
        /// produces a warning as well as the fallback.
        /// </summary>
        public string name = "";
        public string background = "";
        public string floorColor = "";
        public string floorEmission = "";
        public string topColor = "";
        public string topEmission = "";
        public string wallColor = "";
        public string wallEmission = "";
        public string paintedCellColor = "";
        public string paintedCellEmission = "";
        public string ballTrailColor = "";
        public string splashParticleColor = "";
        public List<PropEntry> propColorInfo = new();
    }

    public sealed class PropEntry
    {
        public string material = "";
        public string color = "";
        public string emission = "";
    }

    /// <summary>The presets in skin order, with prop materials resolved by name; empty (logged) when the file is missing.</summary>
    public static List<ColorPreset> Load(Func<string, Material> propMaterial)
    {
        var file = Resources.LoadAsset(ResourceName, DesignDataJson.Default.PresetFile);
        var result = new List<ColorPreset>();
        if (file is null) return result;
        foreach (var entry in file.presets)
        {
            // Only used in warnings, to tell the reader which preset holds the bad text.
            string where = $"colour preset \"{entry.name}\"";
            var preset = new ColorPreset
            {
                name = entry.name,
                backgroundColor = Read(entry.background, new Color(0.55f, 0.78f, 0.92f), where),
                floorColor = Read(entry.floorColor, Color.White, where),
                floorEmission = Read(entry.floorEmission, Color.Black, where),
                topColor = Read(entry.topColor, Color.White, where),
                topEmission = Read(entry.topEmission, Color.Black, where),
                wallColor = Read(entry.wallColor, Color.White, where),
                wallEmission = Read(entry.wallEmission, Color.Black, where),
                paintedCellColor = Read(entry.paintedCellColor, Color.White, where),
                paintedCellEmission = Read(entry.paintedCellEmission, Color.Black, where),
                ballTrailColor = Read(entry.ballTrailColor, Color.White, where),
                splashParticleColor = Read(entry.splashParticleColor, Color.White, where),
            };
            // The lookup runs once per prop entry and its result is stored as it comes, whether or
            // not the entry's colours parse.
            foreach (var prop in entry.propColorInfo)
            {
                preset.propColorInfo.Add(new PropColorInfo
                {
                    propMaterial = propMaterial(prop.material),
                    propColor = Read(prop.color, Color.White, where),
                    propEmission = Read(prop.emission, Color.Black, where),
                });
            }
            result.Add(preset);
        }
        return result;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA"; the fallback (logged) for anything else.</summary>
    public static Color Read(string text, Color fallback, string where)
    {
        if (TryParse(text, out var color)) return color;
        Log.Warning($"The {where} has a colour \"{text}\" that is not #RRGGBB or #RRGGBBAA; {fallback} is used.");
        return fallback;
    }

    /// <summary>
    /// Accepts null and reports failure by its return value. The colour is white on failure, which
    /// Read ignores in favour of its own fallback.
    /// </summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = Color.White;
        // The lengths include the '#': 7 means six digits and 9 means eight. The empty check must
        // come first, because text[0] would throw on an empty string.
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        // This style admits hex digits only, with no sign, spaces or "0x" prefix, and eight digits
        // just fill a uint.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        // Six digits carry no alpha, so the value moves up one byte and gets full opacity:
        // "#336699" parses to 0x00336699 and becomes 0x336699FF.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        // Each cast keeps the lowest byte after the shift, so 0x336699FF gives red 0x33, green
        // 0x66, blue 0x99 and alpha 0xFF.
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
