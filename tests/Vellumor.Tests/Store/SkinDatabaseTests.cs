/*
 * Checks how SkinDatabase turns a stored string of flags into ownership and selection and writes
 * it back. Each skin has one character in list order: '0' is not owned, '1' is owned and '2' is
 * owned and selected, with one '2' per named type after start-up. Started stores the flags if
 * given, builds the list and calls Init; the tests then change skins and compare the string, the
 * lock list or the selected index.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Store;

/// <summary>
/// The tests share static state such as Preferences and NewSkinGranted, so the common collection
/// keeps them from running in parallel with other host tests.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class SkinDatabaseTests : IDisposable
{
    /// <summary>
    /// Init is given "Pack" and the list stores its flags under that name followed by "Store".
    /// </summary>
    private const string Key = "PackStore";
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static SkinDatabase Skins(params SkinType[] types) => new()
    {
        skinTypeNames = ["小球", "场景"],
        skins = types.Select(type => new SkinData { skinType = type }).ToArray(),
    };

    /// <summary>
    /// A null string leaves the preference as it is, so a second call with null acts as a restart
    /// on what the first list saved.
    /// </summary>
    private static SkinDatabase Started(string? stored, params SkinType[] types)
    {
        if (stored is not null) Preferences.SetString(Key, stored);
        var skins = Skins(types);
        skins.Init("Pack");
        return skins;
    }

    /// <summary>
    /// Gives one character per skin, 'o' for owned and '-' for locked, in list order.
    /// </summary>
    private static string Owned(SkinDatabase skins) => string.Concat(skins.skins.Select(skin => skin.IsLock ? '-' : 'o'));

    private static readonly SkinType[] FourBalls = [SkinType.SkinType0, SkinType.SkinType0, SkinType.SkinType0, SkinType.SkinType0];

    /// <summary>
    /// A type with no '2' gets its first skin owned and selected: "012" holds no '2' among the
    /// first two flags, so the first becomes '2' and the result is "212".
    /// </summary>
    [Theory]
    // Fresh: the first skin of each type is owned and selected.
    [InlineData(null, "202", "o-o", new[] { 0, 0 })]
    [InlineData("", "202", "o-o", new[] { 0, 0 })]
    [InlineData("012", "212", "ooo", new[] { 0, 0 })]
    [InlineData("120", "122", "ooo", new[] { 1, 0 })]
    // Too short: the rest is not owned; too long: cut to the list.
    [InlineData("21", "212", "ooo", new[] { 0, 0 })]
    [InlineData("0122222", "212", "ooo", new[] { 0, 0 })]
    // Characters other than '1' and '2' count as not owned.
    [InlineData("x?2", "2?2", "o-o", new[] { 0, 0 })]
    public void Start_up_reads_ownership_and_selection_from_the_flags(string? stored, string saved, string owned, int[] selected)
    {
        var skins = Started(stored, SkinType.SkinType0, SkinType.SkinType0, SkinType.SkinType1);

        Assert.Equal(saved, new string(skins.unlockFlags));
        Assert.Equal(owned, Owned(skins));
        Assert.Equal(selected, new[] { skins.GettSkinId(0), skins.GettSkinId(1) });
        Assert.Equal(skins.skins.Where(skin => skin.IsLock), skins.lockDatas);
    }

    [Fact]
    public void A_fresh_list_is_stored_at_once()
    {
        Started(null, SkinType.SkinType0, SkinType.SkinType0, SkinType.SkinType1);

        Assert.Equal("202", Preferences.GetString(Key));
    }

    [Fact]
    public void Selecting_and_unlocking_move_the_flags_and_survive_a_restart()
    {
        var skins = Started("1201", FourBalls);
        Assert.Equal(("oo-o", 1), (Owned(skins), skins.GettSkinId(0)));

        // Skin 2 was locked, so selecting also makes it owned; the old choice, skin 1, drops from
        // '2' to '1' and "1201" becomes "1121".
        skins.SelectSkin(0, 2);
        Assert.Equal("1121", Preferences.GetString(Key));

        skins.SelectSkin(0, 3);
        skins.UnlockSkin(0, 2);
        skins.Save();
        Assert.Equal("1112", Preferences.GetString(Key));

        var again = Started(null, FourBalls);
        Assert.Equal(("oooo", 3), (Owned(again), again.GettSkinId(0)));
        Assert.Null(again.GetLockData());
    }

    [Fact]
    public void Unlocking_a_selected_skin_keeps_it_selected()
    {
        var skins = Started("2000", FourBalls);

        // Unlocking must not lower a '2' to '1', or the type would lose its selection.
        skins.UnlockSkin(0, 0);
        skins.UnlockSkin(0, 1);
        skins.Save();

        Assert.Equal("2100", Preferences.GetString(Key));
        Assert.Equal(new[] { 2, 3 }, skins.lockDatas.Select(skin => skin.ID));
    }

    [Fact]
    public void A_locked_skin_is_drawn_from_the_locked_ones()
    {
        var skins = Started("2010", FourBalls);

        // Two skins are locked, so if the draws are even, forty of them practically cannot miss
        // one.
        var drawn = Enumerable.Range(0, 40).Select(_ => skins.GetLockData()!.ID).ToHashSet();

        Assert.Equal(new HashSet<int> { 1, 3 }, drawn);
    }

    [Fact]
    public void Skins_of_a_type_without_a_name_are_left_alone()
    {
        // Only two types have names, so the SkinType2 entries keep their flags '0' and '2', while
        // the first skin of each named type is raised to '2'.
        var skins = Started("0012", SkinType.SkinType0, SkinType.SkinType2, SkinType.SkinType1, SkinType.SkinType2);

        Assert.Equal("2022", new string(skins.unlockFlags));
        Assert.Equal(2, skins.skinDatas.Length);
        Assert.DoesNotContain(skins.skins[1], skins.lockDatas);
    }

    [Theory]
    [InlineData(0, 7)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void A_skin_that_does_not_exist_changes_nothing(int type, int index)
    {
        // The cases are an index past the end, a type past the named ones and a negative type.
        var skins = Started("20", SkinType.SkinType0, SkinType.SkinType0);

        skins.UnlockSkin(type, index);
        skins.SelectSkin(type, index);

        Assert.Equal("20", Preferences.GetString(Key));
        Assert.True(host.Host.HasLogged(LogLevel.Warning, "There is no skin"));
    }

    [Fact]
    public void A_granted_skin_goes_through_the_shop_when_there_is_one()
    {
        var skins = Started(null, SkinType.SkinType0, SkinType.SkinType1, SkinType.SkinType1);
        var granted = new List<(int, int)>();

        // With no handler set, the list grants the skin itself and selects it: the fresh "220"
        // becomes "212".
        skins.UnlockSkin(skins.skins[2]);
        Assert.Equal("212", Preferences.GetString(Key));

        SkinDatabase.NewSkinGranted = (type, index) => granted.Add((type, index));
        skins.UnlockSkin(skins.skins[1]);
        // The handler receives the type and the index within that type, so list position 1 arrives
        // as (1, 0).
        Assert.Equal([(1, 0)], granted);
    }
}
