/*
 * Checks that saved values pass from one headless run to the next, and that a failing store tells
 * the player once. The first test starts two hosts in turn from the same options, and so on the
 * same data folder. The second gives a GameHost a store whose backend loads nothing and refuses
 * each write.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Tests.Fixtures;
using ParkCity.Engine.Testing;

namespace ParkCity.Engine.Tests.Saved;

public class HeadlessStoreTests
{
    [Fact]
    public void A_game_with_a_data_folder_keeps_its_values_for_the_next_run()
    {
        using var folder = new TempFolder();
        var options = new HeadlessHostOptions { DataFolder = folder.Path, Catalog = new SceneCatalog().Add("Test", s => s.Add(new SceneObject("Empty"))) };

        // The first host must be disposed before the second starts, or it would still be using the
        // folder.
        using (var first = HeadlessHost.Start("Test", options))
        {
            first.Prefs.SetInt("Paisa", 3000);
            first.Prefs.SetFloat("musicSound", 0.3f);
            first.Frame();
        }
        using var second = HeadlessHost.Start("Test", options);

        Assert.Equal(3000, second.Prefs.GetInt("Paisa"));
        Assert.Equal(0.3f, second.Prefs.GetFloat("musicSound"));
        Assert.Empty(second.Errors);
    }

    private sealed class DiskFull : ParkCity.Engine.Saved.IPrefBackend
    {
        public IEnumerable<(string Key, ParkCity.Engine.Saved.PrefType Type, int IntValue, float FloatValue)> LoadAll() => [];
        public void Write(string key, ParkCity.Engine.Saved.PrefType type, int intValue, float floatValue) => throw new IOException("database or disk is full");
        public void Dispose() { }
    }

    [Fact]
    public void A_store_that_stops_saving_during_the_run_leaves_one_notice_for_the_player()
    {
        var host = new GameHost(new SceneCatalog().Add("Test", s => s.Add(new SceneObject("Empty"))), new ParkCity.Engine.Saved.PrefStore(new DiskFull(), null));
        // Both changes meet a failing backend, yet a single notice follows: the second TryTake
        // finds nothing.
        host.Prefs.SetInt("Paisa", 1000);
        host.Prefs.SetInt("UnloackedLevel", 1);

        Assert.True(host.Notices.TryTake(out var notice));
        Assert.Contains("disk is full", notice);
        Assert.False(host.Notices.TryTake(out _));
    }
}
