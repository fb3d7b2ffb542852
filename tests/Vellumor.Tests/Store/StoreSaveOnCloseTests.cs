/*
 * Checks that a skin choice which saved nothing by itself still reaches the store file once the
 * scene is disposed, by reading that file back through a second host on the same folder.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Store;

[Collection(HostCollection.Name)]
public sealed class StoreSaveOnCloseTests
{
    [Fact]
    public void A_skin_chosen_again_reaches_the_store_file_when_the_game_closes()
    {
        using var folder = new TempFolder();
        using (var scene = new MazeScene(1, folder.Path, beforeLoad: null, "S.........."))
        {
            // Unlocking selects and saves at once; choosing an owned skin again does not save by itself.
            StoreController.UnlockProduct(2);
            Assert.Equal(2, StoreController.SelectedCharacterSkinId);
            Assert.True(StoreController.TryToSelectProduct(1));
        }

        // The scene has been disposed by now, so the record below is what closing left on disk.
        using var next = new TestHost(dataDirectory: folder.Path);
        var record = Serializer.DeserializeFromPDP<StoreSaveData>(StoreController.SAVE_FILE_NAME, Serializer.SerializeType.Binary, "", logIfFileNotExists: false);
        Assert.Equal(1, record.selectedCharacterSkinId);
        Assert.Contains(2, record.unlockedProductsIds);
    }
}
