/*
 * Drives the chest room inside a running maze scene, by simulated taps and by direct calls, and
 * checks keys, payouts, the main prize, key pictures and layout. A test gets scene and room from
 * Open, shows the room, spends keys through OpenChests and reads the outcome from the room's
 * widgets, the ChestRoomController statics, GameDatas.Coin and Preferences. The launched flag
 * decides how the prize comes: while it is unset the third key brings it, and that key sets the
 * flag; afterwards mainPrizeChance decides.
 */
using Vellumor.Platform;
using Vellumor.Tests.Support;
using Vellumor.UI;

namespace Vellumor.Tests.Rewards;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because room, coins and
/// preferences are reached through statics.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class ChestRoomTests
{
    private const int ListCoins = 7;
    private const int BallSkinId = 2;

    /// <summary>
    /// The room is read from a static Instance, so the scene has to be built first. The caller owns
    /// the returned scene and must dispose it.
    /// </summary>
    private static (MazeScene Scene, ChestRoomController Room) Open(int seed = 1)
    {
        var scene = new MazeScene(seed, "S......", "S.....");
        var room = ChestRoomController.Instance!;
        // One amount on the list makes every ordinary opening recognisable.
        room.coinsRewardsList = [ListCoins];
        return (scene, room);
    }

    /// <summary>
    /// Steps once before reading the rectangle, so that the click lands where the latest frame put
    /// the component, and once after it, so that the click has been handled when the caller
    /// asserts.
    /// </summary>
    private static void Tap(MazeScene scene, Component component)
    {
        scene.Host.Step();
        scene.Host.Click(LayoutRect.Of(component.SceneObject).ScreenRect.Center);
        scene.Host.Step();
    }

    private static void OpenChests(MazeScene scene, ChestRoomController room, params int[] chests)
    {
        foreach (int chest in chests) Tap(scene, room.chestsBehavioursArray[chest]);
    }

    /// <summary>
    /// Counts chests showing a main prize: either an item panel, or a coin panel whose text is
    /// 1000. An ordinary opening pays 7 from the one-entry list, so it cannot be mistaken for the
    /// prize.
    /// </summary>
    private static int Prizes(ChestRoomController room) => room.chestsBehavioursArray.Count(chest =>
        chest.itemRewardPanel!.ActiveSelf || (chest.coinsRewardPanel!.ActiveSelf && chest.coinRewardText!.Content == "1000"));

    [Fact]
    public void The_first_room_pays_coins_twice_then_unlocks_selects_and_applies_the_prize_on_the_last_key()
    {
        var (scene, room) = Open();
        using var _ = scene;
        var prize = StoreController.GetProduct(BallSkinId)!;
        Assert.False(StoreController.IsProductUnlocked(prize));
        int coins = GameDatas.Coin;
        ChestRoomController.OpenChestRoom(5, prize);
        Assert.True(ChestRoomController.IsChestRoomOpened);
        Assert.False(room.mainPrizeCoins!.ActiveSelf);

        OpenChests(scene, room, 0, 1);
        // The room opened with 5 coins and two ordinary openings add 7 each: 5 + 14 = 19.
        Assert.Equal("19", room.coinsText!.Content);
        Assert.Equal(coins + 2 * ListCoins, GameDatas.Coin);
        Assert.Equal(0, Preferences.GetInt(ChestRoomController.WAS_CHEST_ROOM_LAUNCHED, 0));

        var skinBefore = scene.Ball.skin;
        OpenChests(scene, room, 2);
        Assert.NotSame(skinBefore, scene.Ball.skin);
        Assert.Equal(GameController.FindBallTemplate((CharacterSkinProduct)prize)!.Name, scene.Ball.skin!.SceneObject.Name);
        var last = room.chestsBehavioursArray[2];
        Assert.True(last.itemRewardPanel!.ActiveSelf);
        Assert.Same(room.mainPrizeImage!.Sprite, last.itemRewardImage!.Sprite);
        Assert.True(StoreController.IsProductUnlocked(prize));
        Assert.Equal(BallSkinId, StoreController.SelectedCharacterSkinId);
        // The skin shop shows the prize as owned and worn too.
        var skins = GameDatas.gamesManager!.CurGame!.skinDatabase!;
        // The index in the skin list is one below the store product id, so product 2 is entry 1,
        // expected here to be unlocked and selected.
        Assert.Equal((false, BallSkinId - 1), (skins.GetSkinDataList(0)[BallSkinId - 1].IsLock, skins.GettSkinId(0)));
        Assert.Equal(coins + 2 * ListCoins, GameDatas.Coin);
        Assert.Equal(1, Preferences.GetInt(ChestRoomController.WAS_CHEST_ROOM_LAUNCHED, 0));

        // The flag outlives the scene: the next room is no longer the first.
        scene.Host.LoadScene(SceneCatalogue.Gameplay);
        scene.Host.Step(2);
        Assert.NotSame(room, ChestRoomController.Instance);
        Assert.True(ChestRoomController.WasLaunched);
    }

    [Theory]
    [InlineData("arrow key")]
    [InlineData("letter key")]
    [InlineData("swipe")]
    public void The_ball_stays_put_under_the_open_room(string move)
    {
        var (scene, room) = Open();
        using var _ = scene;
        room.OpenChestRoomDev();
        scene.Host.Step(30);
        var start = scene.Ball.LevelPosition;

        // The level's first row is open to the right of S, so each of these moves would carry the
        // ball if input got past the open room.
        if (move == "arrow key") scene.Host.TapKey(Vellumor.Platform.Key.Right);
        else if (move == "letter key") scene.Host.TapKey(Vellumor.Platform.Key.D);
        else scene.Swipe(new System.Numerics.Vector2(200f, 0f));
        scene.Host.Step(30);

        Assert.True(ChestRoomController.IsChestRoomOpened);
        Assert.Equal(start, scene.Ball.LevelPosition);
        Assert.False(scene.Ball.IsMoving);
    }

    [Fact]
    public void Keys_go_once_per_chest_then_the_extra_keys_come_once_and_the_room_closes_after_them()
    {
        var (scene, room) = Open();
        using var _ = scene;
        int coins = GameDatas.Coin;
        room.OpenChestRoomDev();
        Assert.True(room.mainPrizeCoins!.ActiveSelf);

        // Three taps on the same chest spend one key, so 3 keys become 2.
        OpenChests(scene, room, 4, 4, 4);
        Assert.Equal(2, ChestRoomController.KeysLeft);
        OpenChests(scene, room, 0, 8);
        // Two ordinary openings and the first room's prize on the last key give 7 + 7 + 1000 =
        // 1014, on top of the 20 the dev room starts with.
        Assert.Equal("1034", room.coinsText!.Content);
        Assert.Equal(coins + 1014, GameDatas.Coin);
        Assert.Equal(0, ChestRoomController.KeysLeft);

        scene.Host.StepSeconds(1.1f);
        Assert.False(room.keysContainerObject!.ActiveSelf);
        Assert.True(room.extraKeysPanelObject!.ActiveSelf);
        Assert.True(room.closeChestRoomButton!.IsInteractable);

        var buttons = new List<Button>();
        room.extraKeysPanelObject.GetComponentsInChildren(buttons);
        var getKeys = buttons.First(button => button != room.closeChestRoomButton);
        Tap(scene, getKeys);
        Assert.Equal(3, ChestRoomController.KeysLeft);
        Assert.True(ChestRoomController.ExtraKeysUsed);
        scene.Host.StepSeconds(1.1f);
        Assert.True(room.keysContainerObject.ActiveSelf);
        Assert.False(room.extraKeysPanelObject.ActiveSelf);
        Assert.False(room.closeChestRoomButton.Interactable);

        // With three fresh keys in hand, a request to close must have no effect.
        ChestRoomController.CloseChestRoom();
        Assert.True(ChestRoomController.IsChestRoomOpened);
        OpenChests(scene, room, 1, 2, 3);
        Assert.Equal(1, Prizes(room));
        // The extra keys were already used, so the last key leads to closing and not to a second
        // offer. The room is still open after 2.3 seconds and gone 0.3 seconds later.
        scene.Host.StepSeconds(2.3f);
        Assert.True(ChestRoomController.IsChestRoomOpened);
        Assert.False(room.extraKeysPanelObject.ActiveSelf);
        scene.Host.StepSeconds(0.3f);
        Assert.False(ChestRoomController.IsChestRoomOpened);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void After_the_first_room_the_prize_comes_by_chance_and_at_most_once(float chance, int prizes)
    {
        var (scene, room) = Open();
        using var _ = scene;
        room.OpenChestRoomDev();
        // Spending the first room's three keys sets the launched flag; without it the third key
        // would bring the prize whatever the chance.
        OpenChests(scene, room, 0, 1, 2);
        Assert.True(ChestRoomController.WasLaunched);

        room.mainPrizeChance = chance;
        room.OpenChestRoomDev();
        Assert.Equal(0, Prizes(room));
        OpenChests(scene, room, 0, 1, 2);
        room.GetExtraKeys();
        OpenChests(scene, room, 3, 4, 5);
        Assert.Equal(prizes, Prizes(room));
        // Six openings come on top of the starting 20: chance 1 gives 20 + 1000 + 5 * 7 = 1055,
        // chance 0 gives 20 + 6 * 7 = 62.
        Assert.Equal(20 + prizes * 1000 + (6 - prizes) * ListCoins, ChestRoomController.CoinsAmount);
    }

    [Fact]
    public void Keys_given_back_by_the_offer_look_like_unspent_keys_and_spent_ones_look_spent()
    {
        var (scene, room) = Open();
        using var _ = scene;
        room.OpenChestRoomDev();
        var keys = new[] { room.leftKeyImage!, room.middleKeyImage!, room.rightKeyImage! };
        (Sprite? Sprite, Color Color) fresh = (room.keySprite, room.keyColor);
        Assert.All(keys, key => Assert.Equal(fresh, (key.Sprite, key.Color)));

        OpenChests(scene, room, 0, 1, 2);
        // Tuples differ as soon as one part differs, so a spent key may change its sprite, its
        // colour or both.
        Assert.All(keys, key => Assert.NotEqual(fresh, (key.Sprite, key.Color)));

        room.GetExtraKeys();
        scene.Host.StepSeconds(1.1f);
        Assert.All(keys, key => Assert.Equal(fresh, (key.Sprite, key.Color)));
    }

    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, true, false)]
    [InlineData(3, true, true, true)]
    [InlineData(5, true, true, true)]
    public void Extra_keys_restore_key_pictures_from_the_left_and_never_exceed_three(int amount, bool left, bool middle, bool right)
    {
        var (scene, room) = Open();
        using var _ = scene;
        // A separate sprite for spent keys lets the assertions below tell restored keys from spent
        // ones by sprite alone.
        room.keyUncollectedSprite = VectorArt.LoadSprite("icon-lock");
        Assert.NotSame(room.keySprite, room.keyUncollectedSprite);
        room.OpenChestRoomDev();
        OpenChests(scene, room, 0, 1, 2);

        room.AddExtraKeys(amount);
        Assert.Equal(Math.Min(amount, 3), ChestRoomController.KeysLeft);
        Assert.Equal(left, room.leftKeyImage!.Sprite == room.keySprite);
        Assert.Equal(middle, room.middleKeyImage!.Sprite == room.keySprite);
        Assert.Equal(right, room.rightKeyImage!.Sprite == room.keySprite);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    public void The_room_fits_the_window_with_chests_keys_and_prize_apart(int width, int height)
    {
        var (scene, room) = Open();
        using var _ = scene;
        scene.Host.SetScreenSize(width, height);
        room.OpenChestRoomDev();
        scene.Host.Step(2);

        var parts = room.chestsBehavioursArray.Select(chest => (Component)chest)
            .Append(room.leftKeyImage!).Append(room.rightKeyImage!).Append(room.mainPrizeCoins!.GetComponent<LayoutRect>()!)
            .Select(part => LayoutRect.Of(part.SceneObject).ScreenRect).ToList();
        foreach (var rect in parts)
        {
            Assert.InRange(rect.X, 0f, width - rect.Width);
            Assert.InRange(rect.Y, 0f, height - rect.Height);
        }
        // Each pair is compared once. An intersection of zero area passes, so parts may touch at
        // their edges.
        for (int i = 0; i < parts.Count; i++)
        {
            for (int j = i + 1; j < parts.Count; j++) Assert.True(parts[i].Intersect(parts[j]).Width * parts[i].Intersect(parts[j]).Height == 0f, $"Parts {i} and {j} overlap.");
        }
    }
}
