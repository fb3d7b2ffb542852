/*
 * Checks how AnimationTriggers turns names into ids and when a set trigger runs its handlers. Make
 * builds a component whose handlers append words to a list; the tests set triggers, step the host
 * and read that list. Each of these tests creates its TestHost before calling Make, and steps once
 * before setting a trigger.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Platform.Ui;

public sealed class TriggerIdTests
{
    [Fact]
    public void Ids_are_the_32_bit_fnv1a_hash_so_they_match_across_runs()
    {
        // Published FNV-1a test vectors ("a" → 0xe40c292c, "foobar" → 0xbf9cf968).
        Assert.Equal(unchecked((int)0xe40c292c), AnimationTriggers.NameToId("a"));
        // The constant is above int.MaxValue, so the cast needs unchecked to compile; it keeps the
        // same 32 bits as a negative int.
        Assert.Equal(unchecked((int)0xbf9cf968), AnimationTriggers.NameToId("foobar"));
        Assert.NotEqual(AnimationTriggers.NameToId("PointerDown"), AnimationTriggers.NameToId("PointerUp"));
    }
}

[Collection(HostCollection.Name)]
public sealed class AnimationTriggersTests
{
    private static AnimationTriggers Make(List<string> fired)
    {
        var triggers = new SceneObject("button").AddComponent<AnimationTriggers>();
        triggers.On("PointerDown", () => fired.Add("down"));
        triggers.On("PointerUp", () => fired.Add("up"));
        // A second handler on the same name shows that both run, in the order they were added.
        triggers.On("PointerUp", () => fired.Add("up again"));
        return triggers;
    }

    [Fact]
    public void A_set_trigger_runs_its_handlers_once_in_the_next_frame_step()
    {
        using var test = new TestHost();
        var fired = new List<string>();
        var triggers = Make(fired);
        test.Step();
        // The id and the name address one trigger, and setting it twice before a step still fires
        // its handlers once.
        triggers.SetTrigger(AnimationTriggers.NameToId("PointerUp"));
        triggers.SetTrigger("PointerUp");
        Assert.Empty(fired);
        test.Step();
        Assert.Equal(new[] { "up", "up again" }, fired);
        test.Step();
        Assert.Equal(2, fired.Count);
        Assert.False(triggers.IsSet("PointerUp"));
    }

    [Fact]
    public void A_reset_trigger_does_not_fire_and_an_unhandled_one_stays_set()
    {
        using var test = new TestHost();
        var fired = new List<string>();
        var triggers = Make(fired);
        test.Step();
        triggers.SetTrigger("PointerDown");
        triggers.ResetTrigger("PointerDown");
        triggers.SetTrigger("Highlighted");
        // Two frames show that a trigger without a handler is not used up by a step.
        test.Step(2);
        Assert.Empty(fired);
        Assert.True(triggers.IsSet("Highlighted"));
    }

    [Fact]
    public void A_disabled_component_ignores_triggers()
    {
        using var test = new TestHost();
        var fired = new List<string>();
        var triggers = Make(fired);
        test.Step();
        triggers.Enabled = false;
        // A trigger set while disabled is dropped, not kept for later, so enabling again and
        // stepping fires nothing.
        triggers.SetTrigger("PointerDown");
        triggers.Enabled = true;
        test.Step();
        Assert.Empty(fired);

        // Here the trigger is set while enabled; disabling must clear it, or the step after
        // enabling would fire it.
        triggers.SetTrigger("PointerDown");
        triggers.Enabled = false;
        triggers.Enabled = true;
        test.Step();
        Assert.Empty(fired);
    }
}
