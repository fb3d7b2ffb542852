/*
 * Compares sample records member by member, so a failed round trip stops at the member that
 * differs. The SampleEverything overload hands its nested records to the SampleInner overload, and
 * Fresh compares a save with a newly built one.
 */
namespace Vellumor.Tests.Framework.Serialize;

internal static class RecordAssert
{
    public static void Same(SampleEverything expected, SampleEverything actual)
    {
        Assert.Equal(expected.flag, actual.flag);
        Assert.Equal(expected.small, actual.small);
        Assert.Equal(expected.signedSmall, actual.signedSmall);
        Assert.Equal(expected.shortValue, actual.shortValue);
        Assert.Equal(expected.unsignedShort, actual.unsignedShort);
        Assert.Equal(expected.count, actual.count);
        Assert.Equal(expected.unsignedCount, actual.unsignedCount);
        Assert.Equal(expected.big, actual.big);
        Assert.Equal(expected.unsignedBig, actual.unsignedBig);
        Assert.Equal(expected.ratio, actual.ratio);
        Assert.Equal(expected.precise, actual.precise);
        Assert.Equal(expected.title, actual.title);
        Assert.Equal(expected.nothing, actual.nothing);
        Assert.Equal(expected.mood, actual.mood);
        Assert.Equal(expected.wide, actual.wide);
        Assert.Equal(expected.numbers, actual.numbers);
        Assert.Equal(expected.blob, actual.blob);
        Assert.Equal(expected.names, actual.names);
        Assert.Equal(expected.ids, actual.ids);
        Assert.Equal(expected.tags, actual.tags);
        Assert.Equal(expected.weights, actual.weights);
        // Hidden reads the private field, so this covers non-public state too. transientValue is
        // not compared, because it is marked NonSerialized.
        Assert.Equal(expected.Hidden, actual.Hidden);
        Same(expected.inner, actual.inner);
        Same(expected.absent, actual.absent);
    }

    /// <summary>
    /// Walks the next chain by recursion and ends at the first null in expected, where actual must
    /// be null too. A chain of another length fails at one of the null checks, while a cyclic chain
    /// would never end.
    /// </summary>
    public static void Same(SampleInner? expected, SampleInner? actual)
    {
        if (expected is null)
        {
            Assert.Null(actual);
            return;
        }
        Assert.NotNull(actual);
        Assert.Equal(expected.depth, actual.depth);
        Assert.Equal(expected.label, actual.label);
        Same(expected.next, actual.next);
    }

    public static void Same(SampleSave expected, SampleSave actual)
    {
        Assert.Equal(expected.unlockedProductsIds, actual.unlockedProductsIds);
        Assert.Equal(expected.selectedCharacterSkinId, actual.selectedCharacterSkinId);
        Assert.Equal(expected.selectedEnvironmentSkinId, actual.selectedEnvironmentSkinId);
    }

    /// <summary>
    /// A fresh record has an empty id list and both skin ids at 0.
    /// </summary>
    public static void Fresh(SampleSave actual) => Same(new SampleSave(), actual);
}
