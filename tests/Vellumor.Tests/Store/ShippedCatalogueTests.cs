/*
 * Loads the shipped pack and store catalogue and checks what they hold and how the two match. The
 * test framework makes a new instance per test, so each starts with its own TestHost and an empty
 * request list. LoadPack puts a recording level loader in place before GamePackLoader fills the
 * pack, while the catalogue tests read the StoreDatabase asset directly. The last test joins both
 * sides by starting a StoreController and following ownership into the pack's skin list.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Store;

/// <summary>The pack and store catalogue shipped in content/resources load and fit together.</summary>
[Collection(HostCollection.Name)]
public sealed class ShippedCatalogueTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> requested = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The loader is static and has to be set before Load, which asks it for the levels while
    /// filling the groups. Names are recorded in call order and the levels themselves come from
    /// PackFixture.
    /// </summary>
    private SmallGameDatas LoadPack()
    {
        GamePackLoader.LevelLoader = name =>
        {
            requested.Add(name);
            return PackFixture.Level(name);
        };
        return GamePackLoader.Load()!;
    }

    [Fact]
    public void The_pack_lists_its_groups_with_their_level_folders()
    {
        var pack = LoadPack();

        Assert.Equal("Vellumor", pack.gameName);
        Assert.Equal(Enumerable.Range(1, 8).Select(n => $"base-{n}"), pack.baseLevelItems.Select(group => group.levelFolder));
        Assert.Equal(Enumerable.Range(1, 4).Select(n => $"extended-{n}"), pack.extendLevelItems.Select(group => group.levelFolder));
        Assert.Equal("test", pack.testLevelItem!.levelFolder);
        Assert.All(pack.baseLevelItems, group => Assert.Equal(20, group.levelObjs.Length));
        Assert.All(pack.extendLevelItems, group => Assert.Equal(25, group.levelObjs.Length));
        Assert.Equal(10, pack.testLevelItem.levelObjs.Length);
        // 160 base, 100 extended and 10 test levels make 270 requests, so a level skipped or asked
        // for twice shows up here.
        Assert.Equal(8 * 20 + 4 * 25 + 10, requested.Count);
        Assert.Contains("base-1/01", requested);
        Assert.Contains("extended-4/25", requested);
        // Indexes count from zero and names from one: group index 2, slot index 6 is base-3/07.
        Assert.Equal("base-3/07", pack.baseLevelItems[2].levelObjs[6]!.name);
        Assert.Equal(["小球", "场景"], pack.skinDatabase!.skinTypeNames);
        Assert.Equal(new System.Numerics.Vector2(320, 320), pack.skinDatabase.showSize);
    }

    [Fact]
    public void Every_group_is_named_free_and_has_a_chest_every_five_clears()
    {
        var pack = LoadPack();

        foreach (var group in pack.baseLevelItems.Concat(pack.extendLevelItems).Append(pack.testLevelItem!))
        {
            Assert.False(string.IsNullOrWhiteSpace(group.levelName));
            Assert.Equal((0, 0), (group.unlockCoin, group.unlockTicket));
            // The integer division leaves out a chest on the final level: a count of 20 gives 19 /
            // 5 = 3, so 5, 10 and 15, and a count of 10 gives only 5.
            Assert.Equal(Enumerable.Range(1, (group.levelCount - 1) / 5).Select(n => n * 5), group.chestLevels);
        }
        Assert.Equal(8 + 4 + 1, pack.baseLevelItems.Concat(pack.extendLevelItems).Append(pack.testLevelItem!).Select(g => g.levelName).Distinct().Count());
    }

    [Fact]
    public void The_pack_is_filled_once_per_process()
    {
        LoadPack();
        int first = requested.Count;

        // LoadPack has already filled the pack, so both calls must return one object and add
        // nothing to the request count.
        Assert.Same(GamePackLoader.Load(), GamePackLoader.Load());
        Assert.Equal(first, requested.Count);
    }

    [Fact]
    public void Without_a_level_loader_the_groups_keep_their_length_and_it_is_logged()
    {
        GamePackLoader.LevelLoader = null;
        var pack = GamePackLoader.Load()!;

        Assert.True(host.Host.HasLogged(LogLevel.Error, "without a level loader"));
        // Code that goes by the array length still sees a group of 20; only the entries are null.
        Assert.Equal(20, pack.baseLevelItems[0].levelObjs.Length);
        Assert.Null(pack.baseLevelItems[0].CurLevelObj);
    }

    [Fact]
    public void A_level_that_does_not_load_is_logged_and_leaves_its_slot_empty()
    {
        GamePackLoader.LevelLoader = name => name == "base-2/05" ? null : PackFixture.Level(name);

        var pack = GamePackLoader.Load()!;

        Assert.Null(pack.baseLevelItems[1].levelObjs[4]);
        Assert.True(host.Host.HasLogged(LogLevel.Error, "Level \"base-2/05\""));
        PackFixture.Select(pack);
        // Start indexes add up slot counts, not loaded levels: two groups of 20 put the third at
        // 40 although one slot of the second is empty.
        Assert.Equal(40, pack.baseLevelItems[2].StartLevelIndex);
    }

    [Fact]
    public void The_store_catalogue_sells_ball_and_surroundings_skins_at_their_prices()
    {
        var catalogue = Resources.LoadAsset<StoreDatabase>(StoreDatabase.AssetName)!;

        Assert.Equal((500, 800, 100), (catalogue.CharacterSkinPrice, catalogue.EnvironmentSkinPrice, catalogue.CoinsForAdsAmount));
        Assert.Equal([1, 10], catalogue.GetDefaultSkinsIDs());
        var balls = catalogue.products.OfType<CharacterSkinProduct>().ToArray();
        var scenes = catalogue.products.OfType<EnvironmentSkinProduct>().ToArray();
        // The id ranges do not overlap: balls use 1 to 9 and surroundings start at 10, so the
        // defaults 1 and 10 are one of each kind.
        Assert.True(balls.Length >= 4 && balls.All(ball => ball.ID is >= 1 and <= 9 && ball.Type == StoreProductType.CharacterSkin));
        Assert.True(scenes.Length >= 4 && scenes.All(scene => scene.ID >= 10 && scene.Type == StoreProductType.EnvironmentSkin));
        Assert.All(scenes, scene => Assert.True(scene.colorPreset.Length > 0 && scene.props.Length > 0));
        Assert.All(catalogue.products.OfType<CommingSoonProduct>(), dummy => Assert.Equal(BehaviourType.Dummy, dummy.BehaviourType));
        Assert.Equal(catalogue.products.Length, catalogue.products.Select(product => product.ID).Distinct().Count());
    }

    [Theory]
    [InlineData(StoreProductType.CharacterSkin)]
    [InlineData(StoreProductType.EnvironmentSkin)]
    public void Store_pages_show_real_products_before_placeholders_and_no_page_holds_only_placeholders(StoreProductType type)
    {
        var catalogue = Resources.LoadAsset<StoreDatabase>(StoreDatabase.AssetName)!;
        // The dictionary can hold pages without products of this type; they are dropped because
        // the Contains check below would fail on an empty page.
        var pages = catalogue.GetProductsByPageDictionary(type).Values.Where(page => page.Count > 0).ToList();

        Assert.All(pages, page => Assert.Contains(page, product => product.BehaviourType != BehaviourType.Dummy));
        // False sorts before true, so the flattened flags equal their sorted copy only if no
        // placeholder comes before a real product, across page borders too.
        var inShopOrder = pages.SelectMany(page => page).Select(product => product.BehaviourType == BehaviourType.Dummy).ToList();
        Assert.Equal(inShopOrder.OrderBy(dummy => dummy), inShopOrder);
    }

    [Fact]
    public void Every_store_skin_has_its_place_in_the_packs_skin_list()
    {
        var pack = LoadPack();
        PackFixture.Select(pack);
        var catalogue = Resources.LoadAsset<StoreDatabase>(StoreDatabase.AssetName)!;
        var skins = pack.skinDatabase!;

        // Products are matched to skins by position within their type, so the counts have to agree
        // for both types.
        Assert.Equal(catalogue.products.OfType<CharacterSkinProduct>().Count(), skins.GetSkinDataList(0).Count);
        Assert.Equal(catalogue.products.OfType<EnvironmentSkinProduct>().Count(), skins.GetSkinDataList(1).Count);

        new SceneObject("Store").AddComponent<StoreController>();
        foreach (var product in catalogue.products.Where(product => product.BehaviourType != BehaviourType.Dummy))
        {
            StoreController.UnlockProduct(product.ID);
        }
        // Without the version mark the next store start treats the ownership copy as not yet done
        // and carries it over again, now with every real product unlocked.
        Preferences.DeleteKey("Vellumor version");
        new SceneObject("Store again").AddComponent<StoreController>();

        // An empty lock list proves that the copy reached each named skin, and the log check
        // catches ids that led to no skin.
        Assert.Empty(skins.lockDatas);
        Assert.DoesNotContain(host.Host.LogEntries, entry => entry.Level >= LogLevel.Warning);
    }
}
