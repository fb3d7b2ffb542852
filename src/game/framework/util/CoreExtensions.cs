/*
 * Collects small extension methods that let calling code adjust vectors, colours, texts, scene
 * objects and collections in one expression. The vector and colour helpers return new values, so a
 * result that isn't assigned is lost, whereas FlipX, FlipY and GetOrSetComponent act on the scene
 * object itself. Methods are mostly independent; ToHex relies on ToByte, and the text helpers rely
 * on regexes generated at build time. Argument types choose between overloads: SetAlpha(1f) is
 * opaque, but SetAlpha(1) means 1/255.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>Value helpers on vectors, colours, texts, placements and collections; none changes its argument.</summary>
public static partial class CoreExtensions
{
    // ---- 3D vectors ----------------------------------------------------------------------------

    public static Vector3 SetX(this Vector3 vector, float value) => new(value, vector.Y, vector.Z);
    public static Vector3 SetY(this Vector3 vector, float value) => new(vector.X, value, vector.Z);
    public static Vector3 SetZ(this Vector3 vector, float value) => new(vector.X, vector.Y, value);
    /// <summary>
    /// The receiver only selects the overload; its components are ignored.
    /// </summary>
    public static Vector3 SetAll(this Vector3 vector, float value) => new(value, value, value);

    public static Vector3 AddToX(this Vector3 vector, float value) => new(vector.X + value, vector.Y, vector.Z);
    public static Vector3 AddToY(this Vector3 vector, float value) => new(vector.X, vector.Y + value, vector.Z);
    public static Vector3 AddToZ(this Vector3 vector, float value) => new(vector.X, vector.Y, vector.Z + value);

    /// <summary>Adds the value to every component.</summary>
    public static Vector3 AddFloat(this Vector3 vector, float value) => new(vector.X + value, vector.Y + value, vector.Z + value);

    public static Vector3 MultX(this Vector3 vector, float value) => new(vector.X * value, vector.Y, vector.Z);
    public static Vector3 MultY(this Vector3 vector, float value) => new(vector.X, vector.Y * value, vector.Z);
    public static Vector3 MultZ(this Vector3 vector, float value) => new(vector.X, vector.Y, vector.Z * value);

    /// <summary>
    /// Z is dropped, so converting back with ToVector3 gives Z = 0.
    /// </summary>
    public static Vector2 ToVector2(this Vector3 vector) => new(vector.X, vector.Y);

    // ---- 2D vectors ----------------------------------------------------------------------------

    public static Vector2 SetX(this Vector2 vector, float value) => new(value, vector.Y);
    public static Vector2 SetY(this Vector2 vector, float value) => new(vector.X, value);
    public static Vector2 SetAll(this Vector2 vector, float value) => new(value, value);

    public static Vector2 AddToX(this Vector2 vector, float value) => new(vector.X + value, vector.Y);
    public static Vector2 AddToY(this Vector2 vector, float value) => new(vector.X, vector.Y + value);
    public static Vector2 AddFloat(this Vector2 vector, float value) => new(vector.X + value, vector.Y + value);

    public static Vector2 MultX(this Vector2 vector, float value) => new(vector.X * value, vector.Y);
    public static Vector2 MultY(this Vector2 vector, float value) => new(vector.X, vector.Y * value);

    public static Vector3 ToVector3(this Vector2 vector) => new(vector.X, vector.Y, 0f);

    // ---- numbers to vectors --------------------------------------------------------------------

    public static Vector3 ToVector3(this float value) => new(value, value, value);
    /// <summary>
    /// The int widens to float on each axis, so 3 gives (3, 3, 3).
    /// </summary>
    public static Vector3 ToVector3(this int value) => new(value, value, value);
    public static Vector2 ToVector2(this float value) => new(value, value);

    // ---- colours -------------------------------------------------------------------------------

    public static Color SetAlpha(this Color color, float value) => new(color.r, color.g, color.b, value);

    /// <summary>Alpha given in 0..255.</summary>
    public static Color SetAlpha(this Color color, int value) => new(color.r, color.g, color.b, value / 255f);

    /// <summary>"#RRGGBB"; alpha is ignored and each channel is clamped to 0..1 first.</summary>
    public static string ToHex(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", ToByte(color.r), ToByte(color.g), ToByte(color.b));

    /// <summary>
    /// The clamp keeps the product within 0..255 so the cast can't overflow. The cast truncates
    /// rather than rounds: 0.5 gives 127.5, then 127, shown as 7F.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f);

    // ---- texts ---------------------------------------------------------------------------------

    /// <summary>One blank between a lower-case letter and a capital after it: "SoundVolume" → "Sound Volume".</summary>
    public static string AddSpaces(this string text) => LowerThenCapital().Replace(text, "$1 $2");

    /// <summary>What stands between the first "[" and the last "]" after it; empty when there is none.</summary>
    public static string FindStringInsideBrackets(this string text)
    {
        // The match is greedy, so "[a] x [b]" yields "a] x [b", not "a".
        var match = InsideBrackets().Match(text);
        // An empty pair of brackets also yields an empty text, so callers can't tell it from no
        // match.
        return match.Success ? match.Result("$1") : "";
    }

    /// <summary>
    /// The optional blank is consumed and written again by the replacement, so text that is already
    /// spaced keeps a single blank: "Sound Volume" stays as it is.
    /// </summary>
    [GeneratedRegex("([a-z]) ?([A-Z])")]
    private static partial Regex LowerThenCapital();

    [GeneratedRegex(@"\[([^)]*)\]")]
    private static partial Regex InsideBrackets();

    // ---- placement -----------------------------------------------------------------------------

    public static void FlipX(this SceneObject placement, bool flip)
    {
        var scale = placement.LocalScale;
        // Taking the absolute value first makes the call repeatable: a scale of 2 flips to -2 and
        // stays -2 on a second flip, and false brings back 2.
        scale.X = flip ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        // Vector3 is a value type, so the edited copy has to be assigned back to take effect.
        placement.LocalScale = scale;
    }

    public static void FlipY(this SceneObject placement, bool flip)
    {
        var scale = placement.LocalScale;
        // Sets the sign from the flag rather than toggling it, leaving X and Z as read.
        scale.Y = flip ? -MathF.Abs(scale.Y) : MathF.Abs(scale.Y);
        placement.LocalScale = scale;
    }

    // ---- components ----------------------------------------------------------------------------

    /// <summary>The object's component of kind T, added when it has none.</summary>
    public static T GetOrSetComponent<T>(this SceneObject sceneObject) where T : Component, new() =>
        sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();

    // ---- collections ---------------------------------------------------------------------------

    public static bool IsNullOrEmpty<T>(this T[]? array) => array is null || array.Length == 0;

    /// <summary>
    /// Can be called on a null list, because an extension method is a static call.
    /// </summary>
    public static bool IsNullOrEmpty<T>(this List<T>? list) => list is null || list.Count == 0;

    /// <summary>A uniformly drawn element; the collection must not be empty.</summary>
    public static T GetRandomItem<T>(this T[] array) => array[RandomNumbers.Range(0, array.Length)];

    /// <summary>
    /// The upper bound has to be exclusive, since Count itself isn't a valid index: three elements
    /// need draws from 0 to 2.
    /// </summary>
    public static T GetRandomItem<T>(this List<T> list) => list[RandomNumbers.Range(0, list.Count)];
}
