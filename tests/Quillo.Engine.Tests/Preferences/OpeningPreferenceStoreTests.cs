/*
 * A preference store can be opened on another thread while its constructor returns at once; the
 * first use then waits for the opening or receives its exception. The tests control the opening
 * through the delegate they pass in, and check results by reopening the same folder with a plain
 * SQLite store.
 */
using Quillo.Engine.Preferences;

namespace Quillo.Engine.Tests.Preferences;

public sealed class OpeningPreferenceStoreTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "quillo-opening-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The failed-opening test never creates the folder, and Delete would throw on a missing
        // one.
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [Fact]
    public void The_first_read_waits_for_the_file_and_writes_reach_it()
    {
        using (var saved = new SqlitePreferenceStore(directory))
        {
            saved.SetInt("Coin", 250);
        }

        // The opening is held back until the constructor has returned: it runs on a thread of its own.
        using var constructed = new ManualResetEventSlim();
        var openedAfterConstruction = false;
        using (var store = new OpeningPreferenceStore(() =>
        {
            // If the constructor ran this itself, Set could not come first; the wait would time
            // out after 30 seconds and give false.
            openedAfterConstruction = constructed.Wait(TimeSpan.FromSeconds(30));
            return new SqlitePreferenceStore(directory);
        }))
        {
            constructed.Set();
            Assert.Equal(250, store.GetInt("Coin"));
            Assert.True(openedAfterConstruction);
            Assert.Equal(SaveStatus.Saved, store.Status);
            store.WriteTogether(() =>
            {
                store.SetInt("Coin", 300);
                store.SetString("Skin", "pirate");
            });
        }

        using var reopened = new SqlitePreferenceStore(directory);
        Assert.Equal(new Dictionary<string, object> { ["Coin"] = 300, ["Skin"] = "pirate" }, reopened.Snapshot());
    }

    [Fact]
    public void A_failed_opening_is_thrown_at_the_first_use()
    {
        var store = new OpeningPreferenceStore(() => throw new InvalidOperationException("no store"));

        // The delegate's own exception must arrive unwrapped, since Assert.Throws accepts only the
        // exact type.
        Assert.Equal("no store", Assert.Throws<InvalidOperationException>(() => store.GetInt("Coin")).Message);
        store.Dispose();
    }
}
