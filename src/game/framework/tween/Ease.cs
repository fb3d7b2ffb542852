/*
 * Turns a linear progress into a curved one through a set of small pure functions. GetFunction
 * hands out a cached delegate for callers that keep a curve, while Interpolate picks the same
 * formula by a switch on each call. The curves expect progress from 0 to 1 and run from about 0 to
 * about 1, but the elastic and back families leave that range on the way. A new curve needs an
 * enum value, an arm in both switches and a larger TYPES_COUNT.
 */
namespace Vellumor;

/// <summary>
/// Easing curves, as shared function values (one per type, made on first request) or evaluated directly.
/// Everything is single precision on purpose: both forms must give the same numbers.
/// </summary>
public static class Ease
{
    public const float PI = 3.1415927410125732f;
    public const float HALF_PI = 1.5707963705062866f;

    /// <summary>
    /// The numbers double as indexes into the delegate cache, so they must stay contiguous from 0.
    /// </summary>
    public enum Type
    {
        Linear = 0,
        QuadIn = 1,
        QuadOut = 2,
        QuadOutIn = 3,
        CubicIn = 4,
        CubicOut = 5,
        CubicInOut = 6,
        QuartIn = 7,
        QuartOut = 8,
        QuartInOut = 9,
        QuintIn = 10,
        QuintOut = 11,
        QuintInOut = 12,
        SineIn = 13,
        SineOut = 14,
        SineInOut = 15,
        CircIn = 16,
        CircOut = 17,
        CircInOut = 18,
        ExpoIn = 19,
        ExpoOut = 20,
        ExpoInOut = 21,
        ElasticIn = 22,
        ElasticOut = 23,
        ElastinInOut = 24,
        BackIn = 25,
        BackOut = 26,
        BackInOut = 27,
        BounceIn = 28,
        BounceOut = 29,
        BounceInOut = 30,
    }

    /// <summary>
    /// Highest enum value plus one (30 + 1). A curve numbered at or above this would get the
    /// identity function from GetFunction.
    /// </summary>
    private const int TYPES_COUNT = 31;

    private static readonly EaseFunction?[] functions = new EaseFunction?[TYPES_COUNT];
    private static EaseFunction? identity;

    public static EaseFunction GetFunction(Type ease)
    {
        int index = (int)ease;
        // An undefined value, such as a cast -1 or 31, yields linear progress instead of an index
        // error, matching the default arm of Interpolate.
        if (index < 0 || index >= TYPES_COUNT) return identity ??= static p => p;
        return functions[index] ??= Create(ease);
    }

    public static float Interpolate(float p, Type ease) => ease switch
    {
        Type.Linear => p,
        Type.QuadIn => QuadIn(p),
        Type.QuadOut => QuadOut(p),
        Type.QuadOutIn => QuadOutIn(p),
        Type.CubicIn => CubicIn(p),
        Type.CubicOut => CubicOut(p),
        Type.CubicInOut => CubicInOut(p),
        Type.QuartIn => QuartIn(p),
        Type.QuartOut => QuartOut(p),
        Type.QuartInOut => QuartInOut(p),
        Type.QuintIn => QuintIn(p),
        Type.QuintOut => QuintOut(p),
        Type.QuintInOut => QuintInOut(p),
        Type.SineIn => SineIn(p),
        Type.SineOut => SineOut(p),
        Type.SineInOut => SineInOut(p),
        Type.CircIn => CircIn(p),
        Type.CircOut => CircOut(p),
        Type.CircInOut => CircInOut(p),
        Type.ExpoIn => ExpoIn(p),
        Type.ExpoOut => ExpoOut(p),
        Type.ExpoInOut => ExpoInOut(p),
        Type.ElasticIn => ElasticIn(p),
        Type.ElasticOut => ElasticOut(p),
        Type.ElastinInOut => ElasticInOut(p),
        Type.BackIn => BackIn(p),
        Type.BackOut => BackOut(p),
        Type.BackInOut => BackInOut(p),
        Type.BounceIn => BounceEaseIn(p),
        Type.BounceOut => BounceEaseOut(p),
        Type.BounceInOut => BounceEaseInOut(p),
        _ => p,
    };

    /// <summary>
    /// The out curve turned around in both time and value: at p = 0 it gives 1 - BounceEaseOut(1) =
    /// 0.
    /// </summary>
    public static float BounceEaseIn(float p) => 1f - BounceEaseOut(1f - p);

    public static float BounceEaseOut(float p)
    {
        // Four parabolas that meet at height 1. The first lands at p = 4/11, since 121 * (16/121)
        // / 16 = 1; the next ones dip to 0.7 at 6/11, to about 0.91 near 0.814 and to 0.973 at
        // 0.95.
        if (p < 4f / 11f) return 121f * p * p / 16f;
        if (p < 8f / 11f) return 9.075f * p * p - 9.9f * p + 3.4f;
        if (p < 9f / 10f) return 12.066481590270996f * p * p - 19.63545799255371f * p + 8.89806079864502f;
        return 10.8f * p * p - 20.52f * p + 10.72f;
    }

    public static float BounceEaseInOut(float p)
    {
        // Each half runs a full bounce at double speed and half height. At p = 0.25 this is 0.5 *
        // (1 - BounceEaseOut(0.5)) = 0.5 * (1 - 0.71875), about 0.141; p = 0.75 gives the mirrored
        // 0.859.
        if (p < 0.5f) return 0.5f * (1f - BounceEaseOut(1f - p * 2f));
        return 0.5f * BounceEaseOut(p * 2f - 1f) + 0.5f;
    }

    /// <summary>
    /// The default arm serves BounceInOut only, because GetFunction has already turned away values
    /// outside the enum's range.
    /// </summary>
    private static EaseFunction Create(Type ease) => ease switch
    {
        Type.Linear => Identity,
        Type.QuadIn => QuadIn,
        Type.QuadOut => QuadOut,
        Type.QuadOutIn => QuadOutIn,
        Type.CubicIn => CubicIn,
        Type.CubicOut => CubicOut,
        Type.CubicInOut => CubicInOut,
        Type.QuartIn => QuartIn,
        Type.QuartOut => QuartOut,
        Type.QuartInOut => QuartInOut,
        Type.QuintIn => QuintIn,
        Type.QuintOut => QuintOut,
        Type.QuintInOut => QuintInOut,
        Type.SineIn => SineIn,
        Type.SineOut => SineOut,
        Type.SineInOut => SineInOut,
        Type.CircIn => CircIn,
        Type.CircOut => CircOut,
        Type.CircInOut => CircInOut,
        Type.ExpoIn => ExpoIn,
        Type.ExpoOut => ExpoOut,
        Type.ExpoInOut => ExpoInOut,
        Type.ElasticIn => ElasticIn,
        Type.ElasticOut => ElasticOut,
        Type.ElastinInOut => ElasticInOut,
        Type.BackIn => BackIn,
        Type.BackOut => BackOut,
        Type.BackInOut => BackInOut,
        Type.BounceIn => BounceEaseIn,
        Type.BounceOut => BounceEaseOut,
        _ => BounceEaseInOut,
    };

    private static float Identity(float p) => p;

    private static float QuadIn(float p) => p * p;

    private static float QuadOut(float p) => -(p * (p - 2f));

    // An in-out curve, whatever its name says.
    private static float QuadOutIn(float p) => p < 0.5f ? 2f * p * p : -2f * p * p + 4f * p - 1f;

    private static float CubicIn(float p) => p * p * p;

    private static float CubicOut(float p)
    {
        // Shifted progress runs from -1 to 0, so its cube climbs from -1 to 0 and the added 1
        // brings it to 0..1.
        float f = p - 1f;
        return f * f * f + 1f;
    }

    private static float CubicInOut(float p)
    {
        if (p < 0.5f) return 4f * p * p * p;
        float f = 2f * p - 2f;
        return 0.5f * f * f * f + 1f;
    }

    private static float QuartIn(float p) => p * p * p * p;

    private static float QuartOut(float p)
    {
        float f = p - 1f;
        // The last factor is 1 - p, not f, which keeps the product negative: at p = 0.5 it is
        // -0.125 * 0.5 + 1 = 0.9375.
        return f * f * f * (1f - p) + 1f;
    }

    private static float QuartInOut(float p)
    {
        if (p < 0.5f) return 8f * p * p * p * p;
        float f = p - 1f;
        return -8f * f * f * f * f + 1f;
    }

    private static float QuintIn(float p) => p * p * p * p * p;

    private static float QuintOut(float p)
    {
        float f = p - 1f;
        return f * f * f * f * f + 1f;
    }

    private static float QuintInOut(float p)
    {
        if (p < 0.5f) return 16f * p * p * p * p * p;
        // Doubling inside f is paid back by the factor 0.5, so both halves meet at p = 0.5: f = -1
        // gives 0.5 * -1 + 1 = 0.5.
        float f = 2f * p - 2f;
        return 0.5f * f * f * f * f * f + 1f;
    }

    private static float SineIn(float p) => MathF.Sin((p - 1f) * HALF_PI) + 1f;

    private static float SineOut(float p) => MathF.Sin(p * HALF_PI);

    private static float SineInOut(float p) => 0.5f * (1f - MathF.Cos(p * PI));

    /// <summary>
    /// Needs p within -1..1; beyond that the root's argument is negative and the result is NaN.
    /// </summary>
    private static float CircIn(float p) => 1f - MathF.Sqrt(1f - p * p);

    private static float CircOut(float p) => MathF.Sqrt((2f - p) * p);

    private static float CircInOut(float p)
    {
        if (p < 0.5f) return 0.5f * (1f - MathF.Sqrt(1f - 4f * (p * p)));
        return 0.5f * (MathF.Sqrt(-((2f * p - 3f) * (2f * p - 1f))) + 1f);
    }

    /// <summary>
    /// The power alone would start at 2^-10, about 0.001, so exact 0 is returned unchanged to begin
    /// precisely at the start value.
    /// </summary>
    private static float ExpoIn(float p) => p == 0f ? p : MathF.Pow(2f, 10f * (p - 1f));

    private static float ExpoOut(float p) => p == 1f ? p : 1f - MathF.Pow(2f, -10f * p);

    private static float ExpoInOut(float p)
    {
        // Both ends are pinned, since the formulas would give about 0.0005 and 0.9995 there.
        if (p == 0f || p == 1f) return p;
        if (p < 0.5f) return 0.5f * MathF.Pow(2f, 20f * p - 10f);
        return -0.5f * MathF.Pow(2f, -20f * p + 10f) + 1f;
    }

    /// <summary>
    /// Thirteen quarter turns end on a sine peak, so p = 1 gives exactly the full amplitude of 1.
    /// The power makes the swings grow toward the end, and they pass below 0 on the way.
    /// </summary>
    private static float ElasticIn(float p) => MathF.Sin(13f * HALF_PI * p) * MathF.Pow(2f, 10f * (p - 1f));

    private static float ElasticOut(float p) => MathF.Sin(-13f * HALF_PI * (p + 1f)) * MathF.Pow(2f, -10f * p) + 1f;

    private static float ElasticInOut(float p)
    {
        if (p < 0.5f) return 0.5f * MathF.Sin(13f * HALF_PI * (2f * p)) * MathF.Pow(2f, 10f * (2f * p - 1f));
        return 0.5f * (MathF.Sin(-13f * HALF_PI * (2f * p - 1f + 1f)) * MathF.Pow(2f, -10f * (2f * p - 1f)) + 2f);
    }

    /// <summary>
    /// Pulls back before moving forward: p = 0.5 gives 0.125 - 0.5 = -0.375. Callers must accept
    /// values below 0 here and above 1 from BackOut.
    /// </summary>
    private static float BackIn(float p) => p * p * p - p * MathF.Sin(p * PI);

    private static float BackOut(float p)
    {
        float f = 1f - p;
        return 1f - (f * f * f - f * MathF.Sin(f * PI));
    }

    private static float BackInOut(float p)
    {
        if (p < 0.5f)
        {
            float f = 2f * p;
            return 0.5f * (f * f * f - f * MathF.Sin(f * PI));
        }
        // Remaining part of the second half, from 1 down to 0. At p = 0.75 it is 0.5, and the
        // result overshoots to 0.5 * 1.375 + 0.5 = 1.1875.
        float g = 1f - (2f * p - 1f);
        return 0.5f * (1f - (g * g * g - g * MathF.Sin(g * PI))) + 0.5f;
    }
}
