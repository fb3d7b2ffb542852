/*
 * Checks that KeyframeCurve interpolates between keys as a cubic Hermite curve and holds the end
 * values outside them. The tests build small curves from Keyframe values of time, value, in
 * tangent and out tangent, then compare Evaluate with results worked out by hand. Others cover how
 * AddKey orders keys, an infinite tangent, and curves too short to have a segment.
 */
using Vellumor.Platform;

namespace Vellumor.Tests.Platform.Mathematics;

public sealed class KeyframeCurveTests
{
    /// <summary>
    /// The segment uses the first key's out tangent and the second key's in tangent, both 1. The
    /// outer tangents of 0 play no part, even for times outside the keys.
    /// </summary>
    private static KeyframeCurve Ramp() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]    // held before the first key
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)] // tangents of 1 on a rise of 1: a straight line
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]     // held after the last key
    public void Matching_tangents_make_a_straight_segment(float time, float expected)
    {
        Assert.Equal(expected, Ramp().Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.5f, 5f)]      // flat ends: the midpoint of a smoothstep
    [InlineData(0.25f, 1.5625f)] // 3s² − 2s³ at s = 0.25
    [InlineData(1.5f, 5f)]      // second segment falls back symmetrically
    [InlineData(2f, 0f)]
    public void Flat_tangents_ease_in_and_out_of_every_key(float time, float expected)
    {
        // Keys given without tangents are flat. At 0.25 the smoothstep is 3 · 0.0625 − 2 ·
        // 0.015625 = 0.15625, and the rise of 10 makes it 1.5625.
        var hill = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(2f, 0f));
        Assert.Equal(expected, hill.Evaluate(time), 4);
    }

    [Fact]
    public void A_steep_out_tangent_overshoots_between_keys()
    {
        var curve = new KeyframeCurve(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(1f, 1f, 0f, 0f));
        // h10 · 6 + h01 at s = 0.5: 0.125 · 6 + 0.5
        Assert.Equal(1.25f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void Keys_added_out_of_order_are_sorted_and_a_key_at_an_existing_time_replaces_it()
    {
        var curve = new KeyframeCurve();
        curve.AddKey(2f, 20f);
        curve.AddKey(0f, 0f);
        curve.AddKey(1f, 5f);
        curve.AddKey(1f, 10f);

        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(10f, curve.Evaluate(1f));
        Assert.Equal(2f, curve.LastKeyTime);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_earlier_value_over_the_segment()
    {
        // Fed into the cubic, an infinite tangent would give no finite value, so the segment has
        // to become a step: 3 right up to time 1, then 7.
        var curve = new KeyframeCurve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 7f));
        Assert.Equal(3f, curve.Evaluate(0.9f));
        Assert.Equal(7f, curve.Evaluate(1f));
    }

    [Fact]
    public void Curves_without_keys_or_with_one_key_are_flat()
    {
        Assert.Equal(0f, new KeyframeCurve().Evaluate(0.5f));
        Assert.Equal(0f, new KeyframeCurve().LastKeyTime);
        Assert.Equal(4f, new KeyframeCurve(new Keyframe(2f, 4f)).Evaluate(-10f));
        Assert.Equal(4f, new KeyframeCurve(new Keyframe(2f, 4f)).Evaluate(10f));
    }
}
