/*
 * Pins down how the static slot arrays behave as cases are added, killed, paused and compacted. A
 * new case takes the slot after the existing ones, and a full array grows first. A kill makes the
 * case inactive at once, but its slot is emptied at the end of the step and the gap is closed by
 * the next step or the next addition. Between those moments the count can be lower than the
 * highest used slot, and several tests stop there on purpose. Slots, counts and activeId are
 * compared directly, because they must agree for the driver to reach each case.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>How cases take, keep and give back their slots.</summary>
[Collection(HostCollection.Name)]
public sealed class TweenSlotTests
{
    /// <summary>
    /// Lasts 100 seconds, so the few short steps of these tests cannot complete it and free its
    /// slot unasked.
    /// </summary>
    private static TweenCase LongFloat(TweenType kind = TweenType.Update) => Tween.DoFloat(0f, 1f, 100f, _ => { }, false, kind);

    /// <summary>
    /// Growth comes with the case that no longer fits: capacity 2 becomes 2 + 50 = 52 on the third
    /// addition, while two cases fill it exactly and give neither growth nor warning.
    /// </summary>
    [Theory]
    [InlineData(TweenType.Late, 300, 30, 0, 1, 50, "late")]
    [InlineData(TweenType.Update, 2, 30, 0, 3, 52, "update")]
    [InlineData(TweenType.Fixed, 300, 1, 0, 2, 51, "fixed")]
    [InlineData(TweenType.Update, 2, 30, 0, 2, 2, null)]
    public void A_full_array_grows_by_fifty_slots_with_a_warning_and_keeps_its_cases(
        TweenType kind, int updateCount, int fixedCount, int lateCount, int adds, int expectedLength, string? warnedKind)
    {
        using var rig = new TweenRig(updateCount, fixedCount, lateCount);
        var cases = new List<TweenCase>();
        for (int i = 0; i < adds; i++) cases.Add(LongFloat(kind));

        var slots = TweenRig.Slots(kind);
        Assert.Equal(expectedLength, slots.Length);
        for (int i = 0; i < adds; i++)
        {
            Assert.Same(cases[i], slots[i]);
            Assert.Equal(i, cases[i].activeId);
        }
        var warnings = Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (warnedKind is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            string expected = $"[Tween]: The amount of the tweens ({warnedKind}) was adjusted. Current size - {expectedLength}. Change the default amount to prevent performance leak!";
            Assert.Equal(new[] { expected }, warnings);
        }
    }

    /// <summary>
    /// Each growth adds the larger of 50 and the current capacity. From 300, 3000 cases need 600,
    /// 1200, 2400 and then 4800 slots; from 30, the first growth adds 50, giving 80, 160, 320, 640
    /// and 1280.
    /// </summary>
    [Theory]
    [InlineData(TweenType.Update, 300, 3000, 4800)]
    [InlineData(TweenType.Update, 300, 301, 600)]
    [InlineData(TweenType.Fixed, 30, 1000, 1280)]
    [InlineData(TweenType.Late, 0, 120, 200)]
    public void A_full_array_at_least_doubles_and_warns_once_per_kind(TweenType kind, int capacity, int adds, int expectedLength)
    {
        using var rig = new TweenRig(kind == TweenType.Update ? capacity : 300, kind == TweenType.Fixed ? capacity : 30, kind == TweenType.Late ? capacity : 0);
        var cases = new List<TweenCase>();
        for (int i = 0; i < adds; i++) cases.Add(LongFloat(kind));

        var slots = TweenRig.Slots(kind);
        Assert.Equal(expectedLength, slots.Length);
        Assert.Equal(adds, TweenRig.Count(kind));
        for (int i = 0; i < adds; i++) Assert.Same(cases[i], slots[i]);
        var warning = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning);
        // The one warning names the size after the first growth, such as 80 for a capacity of 30,
        // even when later growths made the array much longer.
        Assert.Contains("Current size - " + (capacity + Math.Max(50, capacity)) + ".", warning.Message);
    }

    [Fact]
    public void Every_kind_reports_its_own_growth_once()
    {
        using var rig = new TweenRig(10, 10, 0);
        // Update comes twice on purpose. Its array has grown from 10 to 960 after the first 500
        // cases, so the second 500 force another growth, which must not add a fourth warning.
        foreach (var kind in new[] { TweenType.Update, TweenType.Fixed, TweenType.Late, TweenType.Update })
        {
            for (int i = 0; i < 500; i++) LongFloat(kind);
        }

        var warnings = Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains("(update)", warnings[0]);
        Assert.Contains("(fixed)", warnings[1]);
        Assert.Contains("(late)", warnings[2]);
    }

    /// <summary>
    /// Pairs the slots to kill, in kill order, with the slots that survive. The rows cover gaps in
    /// the middle in both orders, a cut at the end that leaves no gap, and a free first slot that
    /// moves all the others.
    /// </summary>
    public static TheoryData<int[], int[]> PartialRemovals => new()
    {
        { new[] { 1, 3 }, new[] { 0, 2, 4 } },
        { new[] { 3, 1 }, new[] { 0, 2, 4 } },
        { new[] { 4 }, new[] { 0, 1, 2, 3 } },
        { new[] { 3, 4 }, new[] { 0, 1, 2 } },
        { new[] { 0 }, new[] { 1, 2, 3, 4 } },
    };

    public static TheoryData<int[], int[]> Removals
    {
        get
        {
            // The property builds new data on each read, so the row added here does not reach the
            // theory that uses PartialRemovals directly.
            var all = PartialRemovals;
            all.Add(new[] { 0, 1, 2, 3, 4 }, new int[0]);
            return all;
        }
    }

    // With no case left a step has nothing to walk; the next addition closes the gaps instead.
    [Theory]
    [MemberData(nameof(PartialRemovals))]
    public void Removed_slots_are_closed_up_by_the_next_step_keeping_order_and_ids(int[] killed, int[] survivors)
    {
        using var rig = new TweenRig();
        var cases = Enumerable.Range(0, 5).Select(_ => LongFloat()).ToArray();
        rig.Step();
        foreach (int slot in killed) cases[slot].Kill();

        rig.Step(); // the kills are removed at the end of this step
        foreach (int slot in killed) Assert.Equal(-1, cases[slot].activeId);
        rig.Step(); // and the gaps closed at the start of this one

        AssertSlots(survivors.Select(i => cases[i]).ToArray());
    }

    [Theory]
    [MemberData(nameof(Removals))]
    public void Adding_a_case_closes_the_gaps_first_and_takes_the_slot_after_the_survivors(int[] killed, int[] survivors)
    {
        using var rig = new TweenRig();
        var cases = Enumerable.Range(0, 5).Select(_ => LongFloat()).ToArray();
        rig.Step();
        foreach (int slot in killed) cases[slot].Kill();
        rig.Step();

        // The killed slots are empty but not yet closed up here. With 1 and 3 killed, the
        // survivors move to slots 0 to 2 and the new case takes 3; with all five killed, it takes
        // slot 0.
        var added = LongFloat();

        AssertSlots(survivors.Select(i => cases[i]).Append(added).ToArray());
    }

    private static void AssertSlots(TweenCase[] expected)
    {
        var slots = TweenRig.Slots(TweenType.Update);
        Assert.Equal(expected.Length, TweenRig.Count(TweenType.Update));
        // The highest used slot equals the count minus one only when there are no gaps, so this
        // fails if compaction moved the cases but left the bookkeeping behind.
        Assert.Equal(expected.Length - 1, Tween.updateMaxActiveLookupID);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Same(expected[i], slots[i]);
            Assert.Equal(i, expected[i].activeId);
        }
        // Old references left behind the survivors would mean that a moved case sits in two slots.
        for (int i = expected.Length; i < slots.Length; i++) Assert.Null(slots[i]);
    }

    [Fact]
    public void A_case_killed_during_a_step_keeps_its_slot_until_the_step_ends_and_is_not_advanced()
    {
        using var rig = new TweenRig();
        TweenCase? victim = null;
        bool heldDuringStep = false;
        var victimValues = new List<float>();
        // Registered first, so it takes slot 0 and runs before the victim in slot 1. The callback
        // first runs during the step, when victim has been assigned.
        Tween.DoWaitForCondition(waiting =>
        {
            victim!.Kill();
            heldDuringStep = ReferenceEquals(Tween.UpdateTweens![1], victim);
            waiting.Kill();
        });
        victim = Tween.DoFloat(0f, 1f, 1f, victimValues.Add);

        rig.Step();

        Assert.True(heldDuringStep);
        // The slot was still occupied when the loop reached it, so the victim was skipped for
        // being inactive and not for being absent.
        Assert.Empty(victimValues);
        Assert.Equal(-1, victim.activeId);
        Assert.Equal(0, TweenRig.Count(TweenType.Update));
    }

    [Fact]
    public void Killing_a_case_from_its_own_completion_callback_frees_its_slot_once()
    {
        using var rig = new TweenRig();
        TweenCase? self = null;
        int completions = 0;
        self = Tween.DelayedCall(0f, () =>
        {
            completions++;
            // The case is already finishing when it kills itself. If its removal were counted
            // twice, the count would fall to 0 while the neighbour is still running.
            self!.Kill();
        });
        var neighbourValues = new List<float>();
        var neighbour = Tween.DoFloat(0f, 1f, 1f, neighbourValues.Add);

        rig.Step(3, 0.25f);

        Assert.Equal(1, completions);
        Assert.Equal(1, TweenRig.Count(TweenType.Update));
        // The neighbour began in slot 1 and moved down when the gap was closed, without missing or
        // repeating a value.
        Assert.Same(neighbour, Tween.UpdateTweens![0]);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, neighbourValues);
    }

    [Fact]
    public void Killing_a_case_that_never_started_leaves_the_registered_cases_alone()
    {
        using var rig = new TweenRig();
        var registered = LongFloat();
        // Created directly and never started, so it owns no slot. Its kill must not lower the
        // count or empty the slot of the registered case.
        var loose = new TweenCaseDefault();
        loose.Kill();

        rig.Step(2);

        Assert.Same(registered, Tween.UpdateTweens![0]);
        Assert.Equal(0, registered.activeId);
        Assert.Equal(1, TweenRig.Count(TweenType.Update));
    }

    [Fact]
    public void Starting_a_case_twice_registers_it_once()
    {
        using var rig = new TweenRig();
        var tweenCase = LongFloat();

        // LongFloat has already started the case, so this second start has to be refused;
        // otherwise the same case would also fill slot 1 and be advanced twice per frame.
        tweenCase.StartTween();

        Assert.Equal(1, TweenRig.Count(TweenType.Update));
        Assert.Null(Tween.UpdateTweens![1]);
        Assert.True(rig.Test.Host.HasLogged(LogLevel.Warning, "[Tween]: A tween case starts only once"));
    }

    [Fact]
    public void Pausing_a_kind_between_frames_reaches_cases_above_the_count_that_wait_for_compaction()
    {
        using var rig = new TweenRig();
        var first = new List<float>();
        var second = new List<float>();
        var removed = LongFloat();
        Tween.DoFloat(0f, 1f, 1f, first.Add);
        Tween.DoFloat(0f, 1f, 1f, second.Add);
        removed.Kill();
        rig.Step(1, 0.25f);
        // Slot 0 is free now, the count is 2 and the second case still sits at slot 2.
        Assert.Null(Tween.UpdateTweens![0]);
        Assert.Equal(2, TweenRig.Count(TweenType.Update));

        // The pause has to run up to the highest used slot. Going by the count of 2, it would
        // visit slots 0 and 1 only, and the case in slot 2 would go on to 0.5 and 0.75.
        Tween.Pause(TweenType.Update);
        rig.Step(2, 0.25f);
        Assert.Equal(new[] { 0.25f }, first);
        Assert.Equal(new[] { 0.25f }, second);

        Tween.Resume(TweenType.Update);
        rig.Step(1, 0.25f);
        Assert.Equal(new[] { 0.25f, 0.5f }, first);
        Assert.Equal(new[] { 0.25f, 0.5f }, second);
    }

    [Theory]
    [InlineData(TweenType.Update)]
    [InlineData(TweenType.Fixed)]
    [InlineData(TweenType.Late)]
    public void Kind_controls_touch_only_their_kind_and_the_all_forms_touch_every_kind(TweenType chosen)
    {
        // The rig's default late capacity is 0, so room is given here to keep array growth out of
        // this test.
        using var rig = new TweenRig(lateCount: 5);
        var kinds = new[] { TweenType.Update, TweenType.Fixed, TweenType.Late };
        var cases = kinds.ToDictionary(k => k, k => LongFloat(k));

        Tween.Pause(chosen);
        foreach (var kind in kinds) Assert.Equal(kind == chosen, cases[kind].isPaused);
        Tween.PauseAll();
        Assert.All(cases.Values, c => Assert.True(c.isPaused));
        Tween.Resume(chosen);
        // Everything was paused just before, so the chosen kind is now the only one running, the
        // reverse of the first check.
        foreach (var kind in kinds) Assert.Equal(kind != chosen, cases[kind].isPaused);
        Tween.ResumeAll();
        Assert.All(cases.Values, c => Assert.False(c.isPaused));

        Tween.Remove(chosen);
        foreach (var kind in kinds) Assert.Equal(kind != chosen, cases[kind].isActive);
        Tween.RemoveAll();
        Assert.All(cases.Values, c => Assert.False(c.isActive));
        // Removal makes the cases inactive immediately, but the counts are checked after a step
        // because the slots are given back there.
        rig.Step(1, 0.02f);
        foreach (var kind in kinds) Assert.Equal(0, TweenRig.Count(kind));
    }
}
