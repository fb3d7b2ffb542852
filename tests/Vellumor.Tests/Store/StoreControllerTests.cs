/*
 * Checks StoreController, its saved file and the copying of ownership between that file and the
 * pack's skin list. SelectPack makes the skin list available, StartStore then adds the controller,
 * and tests call its static methods and read the file or the preferences back. Two records
 * describe the same ownership: the file lists product ids, and the skin list keeps one flag per
 * skin, matched by position within the type. A version mark in the preferences tells whether the
 * first copy was made. Restarts are played by disposing the host and opening another on the same
 * directory.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Store;

/// <summary>
/// The controller's state is static, so the shared collection keeps these tests from running beside
/// other host tests.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class StoreControllerTests : IDisposable
{
    /// <summary>
    /// Holds "v1.1" once ownership has been copied into the skin list; a start without it makes the
    /// store file's choice win.
    /// </summary>
    private const string VersionKey = PackFixture.GameName + " version";
    /// <summary>
    /// The skin list's flags: four characters for balls 1 to 4, then three for surroundings 10 to
    /// 12. Product 11 is therefore the sixth character.
    /// </summary>
    private const string SkinKey = PackFixture.GameName + "Store";

    private readonly TestHost host = new();
    private readonly List<int> selectedIds = new();

    /// <summary>
    /// Field initialisers run before this body, so the new host exists before the handler is
    /// attached to the static event.
    /// </summary>
    public StoreControllerTests() => StoreController.OnProductSelected += product => selectedIds.Add(product.ID);

    public void Dispose() => host.Dispose();

    private static CharacterSkinProduct Ball(int id, StorePageName page = StorePageName.Page1, bool isDefault = false) =>
        new() { id = id, productName = $"ball {id}", page = page, isDefault = isDefault };

    private static EnvironmentSkinProduct Scene(int id, bool isDefault = false) =>
        new() { id = id, productName = $"scene {id}", page = StorePageName.Page1, isDefault = isDefault, colorPreset = "meadow" };

    /// <summary>
    /// Balls 1 and 2 are both defaults, which shows that the later one ends up selected. Product 20
    /// is a placeholder that can be listed but not bought.
    /// </summary>
    private static StoreDatabase Catalogue() => new()
    {
        products =
        [
            Ball(1, isDefault: true), Ball(2, isDefault: true), Ball(3, StorePageName.Page2), Ball(4, StorePageName.Page2),
            Scene(10, isDefault: true), Scene(11), Scene(12),
            new CommingSoonProduct { id = 20, type = StoreProductType.CharacterSkin, page = StorePageName.Page2 },
        ],
        characterSkinPrice = 500,
        environmentSkinPrice = 800,
        coinsForAdsAmount = 100,
    };

    /// <summary>The pack's skin list: four ball skins, then three surroundings skins.</summary>
    private static SmallGameDatas SelectPack()
    {
        var pack = PackFixture.Pack([5], []);
        pack.skinDatabase = new SkinDatabase
        {
            skinTypeNames = ["小球", "场景"],
            skins = Enumerable.Repeat(SkinType.SkinType0, 4).Concat(Enumerable.Repeat(SkinType.SkinType1, 3))
                .Select(type => new SkinData { skinType = type }).ToArray(),
        };
        PackFixture.Select(pack);
        return pack;
    }

    /// <summary>
    /// The catalogue is set on the component before it is added, so the store finds it when it
    /// starts.
    /// </summary>
    private static StoreController StartStore(StoreDatabase? catalogue = null) =>
        new SceneObject("Store").AddComponent(new StoreController { storeDatabase = catalogue ?? Catalogue() });

    private string StoreFile => Path.Combine(host.DataDirectory, StoreController.SAVE_FILE_NAME);

    /// <summary>
    /// Decodes the file anew on each call, so assertions see what was written and not the
    /// controller's memory.
    /// </summary>
    private static StoreSaveData ReadFile() =>
        Serializer.DeserializeFromPDP<StoreSaveData>(StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "", true);

    private int LogCount(string text) => host.Host.LogEntries.Count(entry => entry.Message.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void The_first_start_owns_and_selects_the_default_skins_and_copies_them_once()
    {
        SelectPack();
        StartStore();

        var saved = ReadFile();
        Assert.Equal([1, 2, 10], saved.unlockedProductsIds);
        Assert.Equal((2, 10), (saved.selectedCharacterSkinId, saved.selectedEnvironmentSkinId));
        // Each default is selected in turn, so ball 2 replaces ball 1 while product 10 stays the
        // surroundings choice.
        Assert.Equal([1, 2, 10], selectedIds);
        Assert.Equal(1, LogCount("[Store Module] Default skins initialization."));
        Assert.Equal("v1.1", Preferences.GetString(VersionKey));
        // Balls 1 and 2 give "12", two locked balls "00", and the surroundings "200".
        Assert.Equal("1200200", Preferences.GetString(SkinKey));
    }

    [Fact]
    public void A_second_start_on_the_same_file_logs_and_changes_nothing()
    {
        SelectPack();
        StartStore();
        byte[] first = File.ReadAllBytes(StoreFile);
        // Preferences are flushed and the first host is disposed before a second one opens the
        // same directory, so the new start depends on stored data.
        Preferences.Flush();
        host.Host.Dispose();

        using var second = new TestHost(dataDirectory: host.DataDirectory);
        SelectPack();
        StartStore();

        Assert.DoesNotContain(second.Host.LogEntries, entry => entry.Message.Contains("Default skins initialization"));
        // Comparing whole files catches any change, including a default added twice or a moved
        // selection.
        Assert.Equal(first, File.ReadAllBytes(StoreFile));
        Assert.Equal((2, 10), (StoreController.SelectedCharacterSkinId, StoreController.SelectedEnvironmentSkinId));
    }

    [Fact]
    public void Ownership_found_in_the_file_is_copied_into_the_skin_list_when_not_yet_done()
    {
        Serializer.SerializeToPDP(new StoreSaveData { unlockedProductsIds = [1, 4, 12], selectedCharacterSkinId = 4, selectedEnvironmentSkinId = 12 },
            StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "");
        // No version mark is set, so the file's selection has to replace the one the fresh skin
        // list made for itself.
        var pack = SelectPack();

        StartStore();

        var skins = pack.skinDatabase!;
        Assert.Equal([false, true, true, false], skins.GetSkinDataList(0).Select(skin => skin.IsLock));
        Assert.Equal([false, true, false], skins.GetSkinDataList(1).Select(skin => skin.IsLock));
        Assert.Equal((3, 2), (skins.GettSkinId(0), skins.GettSkinId(1)));
        // Product 10 is not in the file, yet its flag is '1': the fresh list owned its first
        // surroundings skin, and the copy adds ownership without taking any away.
        Assert.Equal("1002102", Preferences.GetString(SkinKey));
        Assert.Equal("v1.1", Preferences.GetString(VersionKey));
    }

    [Fact]
    public void A_pack_already_marked_gains_what_the_file_owns_and_keeps_its_own_choice()
    {
        Preferences.SetString(VersionKey, "v1.1");
        // The skin list owns and selects 1 and 12 while the file owns 1 and 4 and selects 4, so
        // each side knows a skin the other lacks.
        Preferences.SetString(SkinKey, "2000002");
        Serializer.SerializeToPDP(new StoreSaveData { unlockedProductsIds = [1, 4], selectedCharacterSkinId = 4 },
            StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "");

        SelectPack();
        StartStore();

        // Ball 4 arrives as '1' and not '2', because on a marked pack the skin list's selection
        // stands.
        Assert.Equal("2001002", Preferences.GetString(SkinKey));
        var saved = ReadFile();
        // The merge runs the other way too: product 12 joins the file, and the file's selected
        // ball changes from 4 to 1.
        Assert.Equal([1, 4, 12], saved.unlockedProductsIds);
        Assert.Equal((1, 12), (saved.selectedCharacterSkinId, saved.selectedEnvironmentSkinId));
    }

    [Fact]
    public void Unlocking_twice_records_one_id_and_selects_once()
    {
        StartStore();
        // The start itself selected the defaults, so the list is emptied to hold only what the
        // unlocks cause.
        selectedIds.Clear();

        StoreController.UnlockProduct(3);
        StoreController.UnlockProduct(3);

        Assert.Equal([1, 2, 10, 3], ReadFile().unlockedProductsIds);
        Assert.Equal([3], selectedIds);
        Assert.Equal(3, StoreController.GetSelectedProductSkinID(StoreProductType.CharacterSkin));
    }

    [Theory]
    [InlineData(3, false, 2)] // not owned
    [InlineData(2, false, 2)] // already selected
    [InlineData(1, true, 1)]
    public void Only_an_owned_product_that_is_not_selected_can_be_selected(int id, bool selected, int selectedAfter)
    {
        // After the start balls 1 and 2 are owned and 2 is selected, which is what the three cases
        // build on.
        StartStore();
        selectedIds.Clear();

        Assert.Equal(selected, StoreController.TryToSelectProduct(id));
        Assert.Equal(selectedAfter, StoreController.SelectedCharacterSkinId);
        Assert.Equal(selected ? [id] : [], selectedIds);
    }

    [Fact]
    public void Buying_applies_records_selects_and_saves()
    {
        StartStore();
        var applied = new List<string>();
        // The hook is set after the start, so the list holds only what the purchases apply.
        CharacterSkinProduct.ApplySkin = product => applied.Add(product.Name);

        Assert.True(StoreController.TryToBuyProduct(4));
        // The placeholder is refused and leaves no trace in the applied names, the file or the
        // unlocked ids.
        Assert.False(StoreController.TryToBuyProduct(20));

        Assert.Equal(["ball 4"], applied);
        Assert.Equal([1, 2, 10, 4], ReadFile().unlockedProductsIds);
        Assert.Equal(4, ReadFile().selectedCharacterSkinId);
        Assert.False(StoreController.IsProductUnlocked(20));
    }

    [Fact]
    public void A_bought_surroundings_skin_is_applied_on_the_next_frame()
    {
        StartStore();
        new SceneObject("Tweens").AddComponent<Tween>();
        var applied = new List<string>();
        EnvironmentSkinProduct.ApplyEnvironment = product => applied.Add(product.colorPreset);

        StoreController.TryToBuyProduct(11);
        // The purchase returns before the surroundings are applied; a caller must not expect the
        // new look within the same call.
        Assert.Empty(applied);
        host.Step(2);

        Assert.Equal(["meadow"], applied);
        Assert.Equal(11, StoreController.SelectedEnvironmentSkinId);
    }

    [Fact]
    public void A_missing_product_is_logged_and_the_first_stands_in()
    {
        StartStore();

        // An unknown id still yields a product, the first of the catalogue, so a caller cannot
        // detect the miss by a null result.
        var product = StoreController.GetProduct(77);

        Assert.Equal(1, product!.ID);
        Assert.True(host.Host.HasLogged(LogLevel.Error, "Product with id: 77 is not found."));
        // The typed lookup returns null here, because product 2 exists but is a ball.
        Assert.Null(StoreController.GetProduct<EnvironmentSkinProduct>(2));
        Assert.Equal(12, StoreController.GetProduct<EnvironmentSkinProduct>(12)!.ID);
    }

    [Fact]
    public void The_catalogue_answers_by_page_type_and_defaults()
    {
        var catalogue = Catalogue();

        // One count per product type: balls reach page 2, surroundings stay on page 1.
        Assert.Equal([2, 1], catalogue.GetPagesAmountPerProducts());
        Assert.Equal([3, 4, 20], catalogue.GetProductsByPage(StorePageName.Page2, StoreProductType.CharacterSkin).Select(p => p.ID));
        Assert.Equal([1, 2, 10, 11, 12], catalogue.GetAllProductsByPage(StorePageName.Page1).Select(p => p.ID));
        // Both pages appear as keys although no surroundings product is on page 2, so callers have
        // to expect an empty page.
        Assert.Equal([StorePageName.Page1, StorePageName.Page2], catalogue.GetProductsByPageDictionary(StoreProductType.EnvironmentSkin).Keys);
        Assert.Equal([1, 2, 10], catalogue.GetDefaultSkinsIDs());
        Assert.Equal((500, 800), (catalogue.GetProductPrice(StoreProductType.CharacterSkin), catalogue.GetProductPrice(StoreProductType.EnvironmentSkin)));
    }

    [Fact]
    public void A_catalogue_without_defaults_starts_with_nothing_owned()
    {
        var catalogue = Catalogue();
        // The flags are cleared before the start, since the start is what reads them to hand out
        // the first skins.
        foreach (var product in catalogue.products) product.isDefault = false;

        StartStore(catalogue);

        Assert.True(host.Host.HasLogged(LogLevel.Error, "[Store Module] No default skins was found."));
        Assert.Empty(StoreController.SavedData.unlockedProductsIds);
    }

    [Fact]
    public void A_random_locked_product_is_never_a_placeholder_nor_owned()
    {
        StartStore();

        // Four products can be drawn; if the draws are even, sixty miss one of them less than once
        // in a million runs.
        var drawn = Enumerable.Range(0, 60).Select(_ => StoreController.GetRandomLockedProduct()!.ID).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 11, 12 }, drawn);

        foreach (int id in drawn) StoreController.UnlockProduct(id);
        // With only the placeholder left there is nothing to draw, and callers get null.
        Assert.Null(StoreController.GetRandomLockedProduct());
    }

    [Fact]
    public void Special_fields_are_replaced_by_name_and_empty_values_read_as_the_default()
    {
        var product = Ball(1);

        product.SetSpecialFieldValue("speed", "2");
        product.SetSpecialFieldValue("speed", "3");
        product.SetSpecialFieldValue("trail", "");

        // The second "speed" overwrites the first, leaving two fields. The empty "trail" is stored
        // too but reads as the caller's default, just like "glow", which was never set.
        Assert.Equal(2, product.specialFields.Count);
        Assert.Equal(("3", "none", "x"), (product.GetSpecialFieldValue("speed", "1"), product.GetSpecialFieldValue("trail", "none"), product.GetSpecialFieldValue("glow", "x")));
    }

    [Fact]
    public void The_store_file_survives_a_restart_and_is_written_when_the_store_closes()
    {
        SelectPack();
        var store = StartStore();
        StoreController.UnlockProduct(12);
        StoreController.TryToSelectProduct(1);
        // Destroying the store object is the last step before the restart, so it has to leave the
        // file holding the selection made just above.
        SceneObject.Destroy(store.SceneObject);
        Preferences.Flush();
        host.Host.Dispose();

        using var second = new TestHost(dataDirectory: host.DataDirectory);
        SelectPack();
        StartStore();

        Assert.Equal([1, 2, 10, 12], StoreController.SavedData.unlockedProductsIds);
        Assert.Equal((1, 12), (StoreController.SelectedCharacterSkinId, StoreController.SelectedEnvironmentSkinId));
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 255, 255, 255, 255 })]
    [InlineData(new byte[0])]
    public void A_damaged_store_file_is_kept_aside_and_the_defaults_are_owned(byte[] damage)
    {
        // The damage is in place before the store starts, and one case is an empty file.
        File.WriteAllBytes(StoreFile, damage);
        SelectPack();

        StartStore();

        // The copy has to keep the damaged bytes exactly, while the store file itself is written
        // anew with the defaults.
        Assert.Equal(damage, File.ReadAllBytes(StoreFile + StoreController.DAMAGED_FILE_SUFFIX));
        Assert.Equal([1, 2, 10], ReadFile().unlockedProductsIds);
        Assert.True(host.Host.HasLogged(LogLevel.Warning, "is kept as"));
    }

    [Fact]
    public void A_damaged_store_file_gets_its_ownership_back_from_the_copied_skin_list()
    {
        Preferences.SetString(VersionKey, "v1.1");
        // The flags own product 1 and own and select 3 and 11.
        Preferences.SetString(SkinKey, "1020020");
        File.WriteAllBytes(StoreFile, [9, 9, 9, 9]);
        SelectPack();

        StartStore();

        var saved = ReadFile();
        // Products 2 and 10 are missing on purpose: with a marked pack the ids come from the
        // flags, and the defaults must not be handed out again.
        Assert.Equal([1, 3, 11], saved.unlockedProductsIds);
        Assert.Equal((3, 11), (saved.selectedCharacterSkinId, saved.selectedEnvironmentSkinId));
        Assert.Equal(0, LogCount("Default skins initialization"));
    }

    [Fact]
    public void A_new_host_forgets_the_store_state_and_its_subscribers()
    {
        StartStore();

        // The second host is created while the first is still open, so it is the creation that has
        // to clear the static state.
        using var second = new TestHost();

        Assert.False(StoreController.IsInitialized);
        Assert.Null(StoreController.Instance);
        // Ball 1 was owned a moment ago; with no store started the query answers false.
        Assert.False(StoreController.IsProductUnlocked(1));
    }
}
