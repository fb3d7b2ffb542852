/*
 * Checks the easing curves, which come in two forms: Ease.Interpolate evaluates a curve directly,
 * and Ease.GetFunction hands out a delegate for it. Fixed values pin the shape of the curves, and
 * a sweep over the enum then requires both forms to return identical floats. Further tests cover
 * the joins of two-part curves, the sharing of delegates, unknown enum values and allocation. The
 * tests need no host or tween driver, as the curves depend only on their arguments.
 */
namespace Vellumor.Tests.Framework.Tweens;

public sealed class EaseTests
{
    // Expected values worked out by hand from the closed forms of the curves.
    [Theory]
    [InlineData(Ease.Type.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.Type.QuadIn, 0.5f, 0.25f)]
    [InlineData(Ease.Type.QuadOut, 0.5f, 0.75f)]
    [InlineData(Ease.Type.QuadOutIn, 0.25f, 0.125f)]
    [InlineData(Ease.Type.QuadOutIn, 0.75f, 0.875f)]
    [InlineData(Ease.Type.CubicIn, 0.5f, 0.125f)]
    [InlineData(Ease.Type.CubicOut, 0.5f, 0.875f)]
    [InlineData(Ease.Type.CubicInOut, 0.25f, 0.0625f)]
    [InlineData(Ease.Type.CubicInOut, 0.75f, 0.9375f)]
    [InlineData(Ease.Type.QuartIn, 0.5f, 0.0625f)]
    [InlineData(Ease.Type.QuartOut, 0.5f, 0.9375f)]
    [InlineData(Ease.Type.QuartInOut, 0.25f, 0.03125f)]
    [InlineData(Ease.Type.QuartInOut, 0.75f, 0.96875f)]
    [InlineData(Ease.Type.QuintIn, 0.5f, 0.03125f)]
    [InlineData(Ease.Type.QuintOut, 0.5f, 0.96875f)]
    [InlineData(Ease.Type.QuintInOut, 0.25f, 0.015625f)]
    [InlineData(Ease.Type.QuintInOut, 0.75f, 0.984375f)]
    [InlineData(Ease.Type.SineIn, 0.5f, 0.29289322f)]
    [InlineData(Ease.Type.SineOut, 0.5f, 0.70710678f)]
    [InlineData(Ease.Type.SineInOut, 0.25f, 0.14644661f)]
    [InlineData(Ease.Type.CircIn, 0.5f, 0.13397460f)]
    [InlineData(Ease.Type.CircOut, 0.6f, 0.91651514f)]
    [InlineData(Ease.Type.CircInOut, 0.25f, 0.06698730f)]
    [InlineData(Ease.Type.CircInOut, 0.75f, 0.93301270f)]
    [InlineData(Ease.Type.ExpoIn, 0.5f, 0.03125f)]
    [InlineData(Ease.Type.ExpoOut, 0.5f, 0.96875f)]
    [InlineData(Ease.Type.ExpoInOut, 0.25f, 0.015625f)]
    [InlineData(Ease.Type.ExpoInOut, 0.75f, 0.984375f)]
    [InlineData(Ease.Type.ElasticIn, 0.5f, -0.02209709f)]
    [InlineData(Ease.Type.ElasticOut, 0.5f, 1.02209709f)]
    [InlineData(Ease.Type.ElastinInOut, 0.25f, -0.01104854f)]
    [InlineData(Ease.Type.ElastinInOut, 0.75f, 1.01104854f)]
    [InlineData(Ease.Type.BackIn, 0.5f, -0.375f)]
    [InlineData(Ease.Type.BackOut, 0.5f, 1.375f)]
    [InlineData(Ease.Type.BackInOut, 0.25f, -0.1875f)]
    [InlineData(Ease.Type.BackInOut, 0.75f, 1.1875f)]
    [InlineData(Ease.Type.BounceOut, 0.2f, 0.3025f)]
    [InlineData(Ease.Type.BounceOut, 0.5f, 0.71875f)]
    [InlineData(Ease.Type.BounceOut, 0.8f, 0.91224377f)]
    [InlineData(Ease.Type.BounceOut, 0.95f, 0.973f)]
    [InlineData(Ease.Type.BounceIn, 0.5f, 0.28125f)]
    [InlineData(Ease.Type.BounceInOut, 0.25f, 0.140625f)]
    [InlineData(Ease.Type.BounceInOut, 0.75f, 0.859375f)]
    public void Both_forms_give_the_curve_value(Ease.Type ease, float p, float expected)
    {
        // The two-part rows follow from the one-part ones: at 0.25 the value is half the In curve
        // at 0.5, and at 0.75 it is 0.5 plus half the Out curve at 0.5. For QuintInOut that gives
        // 0.03125 / 2 = 0.015625 and 0.5 + 0.96875 / 2 = 0.984375. QuadOutIn follows the same
        // pattern.
        Assert.Equal(expected, Ease.Interpolate(p, ease), 5);
        Assert.Equal(expected, Ease.GetFunction(ease)(p), 5);
    }

    [Theory]
    [InlineData(Ease.Type.ExpoIn, 0f, 0f)]
    [InlineData(Ease.Type.ExpoOut, 1f, 1f)]
    [InlineData(Ease.Type.ExpoInOut, 0f, 0f)]
    [InlineData(Ease.Type.ExpoInOut, 1f, 1f)]
    // At 4/11 the second bounce arc is used ("less than"); the first would give exactly 1.
    [InlineData(Ease.Type.BounceOut, 4f / 11f, 1.0000002f)]
    public void Exact_values_at_the_guarded_points(Ease.Type ease, float p, float expected)
    {
        // No precision is given, so the floats must match exactly. The plain exponential 2^(10(p -
        // 1)) gives about 0.00098 at p = 0, so the ends need their own branch. Rounding to five
        // places would also hide the 1.0000002 of the bounce row.
        Assert.Equal(expected, Ease.Interpolate(p, ease));
        Assert.Equal(expected, Ease.GetFunction(ease)(p));
    }

    /// <summary>
    /// Reads the enum at run time, so a newly added easing type is swept without editing this file.
    /// </summary>
    public static TheoryData<Ease.Type> AllTypes()
    {
        var data = new TheoryData<Ease.Type>();
        foreach (var type in Enum.GetValues<Ease.Type>()) data.Add(type);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_curve_runs_from_zero_to_one_and_both_forms_agree_everywhere(Ease.Type ease)
    {
        var function = Ease.GetFunction(ease);
        Assert.Equal(0f, Ease.Interpolate(0f, ease), 5);
        Assert.Equal(1f, Ease.Interpolate(1f, ease), 5);
        // Covers 101 points from 0 to 1 inclusive. The comparison is exact, so changing the
        // arithmetic of one form, even just its order of operations, can fail here.
        for (int i = 0; i <= 100; i++)
        {
            float p = i / 100f;
            Assert.Equal(Ease.Interpolate(p, ease), function(p));
        }
    }

    [Theory]
    [InlineData(Ease.Type.QuadOutIn)]
    [InlineData(Ease.Type.CubicInOut)]
    [InlineData(Ease.Type.QuartInOut)]
    [InlineData(Ease.Type.QuintInOut)]
    [InlineData(Ease.Type.CircInOut)]
    [InlineData(Ease.Type.ExpoInOut)]
    [InlineData(Ease.Type.ElastinInOut)]
    [InlineData(Ease.Type.BackInOut)]
    [InlineData(Ease.Type.BounceInOut)]
    public void In_out_curves_meet_at_the_half(Ease.Type ease)
    {
        // CircInOut is the reason the bound below is as wide as 0.01: it is vertical at the half,
        // so 1e-5 earlier it is already lower by 0.5 * sqrt(4e-5), about 0.003. A curve with a
        // real gap between its halves would exceed the bound.
        float below = Ease.Interpolate(0.5f - 1e-5f, ease);
        float at = Ease.Interpolate(0.5f, ease);
        Assert.Equal(0.5f, at, 4);
        Assert.InRange(at - below, -0.01f, 0.01f);
    }

    [Fact]
    public void Each_type_has_one_shared_function_and_an_unknown_type_gets_the_identity()
    {
        Assert.Same(Ease.GetFunction(Ease.Type.BounceOut), Ease.GetFunction(Ease.Type.BounceOut));
        Assert.NotSame(Ease.GetFunction(Ease.Type.QuadIn), Ease.GetFunction(Ease.Type.QuadOut));

        // A cast accepts any integer, so undefined values can reach Ease. They must give the
        // identity instead of throwing, on both the negative and the high side, and in both forms.
        var unknown = Ease.GetFunction((Ease.Type)31);
        Assert.Same(unknown, Ease.GetFunction((Ease.Type)(-1)));
        Assert.Equal(0.3f, unknown(0.3f));
        Assert.Equal(0.3f, Ease.Interpolate(0.3f, (Ease.Type)99));
    }

    [Fact]
    public void Asking_again_for_a_function_allocates_nothing()
    {
        // Fetched once outside the measured loop, because Enum.GetValues itself allocates an
        // array.
        var types = Enum.GetValues<Ease.Type>();
        // A warm-up pass: delegates created on first use are made here, before the measurement
        // starts.
        foreach (var type in types) Ease.GetFunction(type);

        // The least of a few rounds, so a one-off allocation of the runtime's own is not counted.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // The counter belongs to the current thread, so tests running in parallel on other
            // threads do not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var type in types) Ease.GetFunction(type);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_elastic_frequency_is_the_single_precision_product()
    {
        // An exact comparison. If HALF_PI became a double, the product would be about 20.4203522
        // and no longer equal this literal.
        Assert.Equal(20.420352935791016f, 13f * Ease.HALF_PI);
        Assert.Equal(MathF.PI, Ease.PI);
    }
}
