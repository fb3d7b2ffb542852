using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Progress;

/// <summary>
/// Play time is counted in memory every second and reaches the save string only with another save,
/// once it is ten seconds ahead of it, on focus loss and on exit.
/// </summary>
[Collection(HostCollection.Name)]
public sealed class PlayTimeSavingTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static SmallGameDatas StartedPack()
    {
        var pack = PackFixture.Pack([10], []);
        PackFixture.Select(pack);
        return pack;
    }

    private static void Tick(SmallGameDatas pack, int seconds)
    {
        for (int i = 0; i < seconds; i++) pack.AddPlayTime();
    }

    [Theory]
    [InlineData(1, false, 0, 0)]
    [InlineData(9, false, 0, 0)]
    [InlineData(10, false, 0, 10)]
    [InlineData(19, false, 0, 10)]
    [InlineData(25, false, 0, 20)]
    // Another save takes the play time along and starts the ten seconds again.
    [InlineData(3, true, 0, 3)]
    [InlineData(3, true, 9, 3)]
    [InlineData(3, true, 10, 13)]
    [InlineData(3, true, 16, 13)]
    public void Play_time_reaches_the_save_string_every_ten_seconds_or_with_another_save(int before, bool otherSave, int after, long stored)
    {
        var pack = StartedPack();
        Tick(pack, before);
        if (otherSave) pack.LevelComplete();
        Tick(pack, after);

        Assert.Equal(before + after, pack.playTime);
        Assert.Equal(stored, PackFixture.StoredPlayTime());
    }

    [Fact]
    public void Focus_loss_writes_the_counted_play_time_to_the_file()
    {
        var pack = StartedPack();
        Tick(pack, 4);
        host.Engine.NotifyFocusLost();

        Assert.Equal(4, PackFixture.StoredPlayTime());
        string file = File.ReadAllText(host.Engine.Preferences.FilePath);
        Assert.Contains("#Time#4#", file);
    }

    [Fact]
    public void Exit_saves_the_counted_play_time_for_the_next_start()
    {
        StartedPack();
        Tick(GameDatas.gamesManager!.CurGame, 7);
        host.Host.Dispose();

        using var second = new TestHost(dataDirectory: host.DataDirectory);
        Assert.Equal(7, StartedPack().playTime);
    }
}
