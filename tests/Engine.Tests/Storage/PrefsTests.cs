/*
 * Tests the static Prefs class in front of a SettingsStore. Its state outlives a single test, so
 * the constructor and Dispose both reset it. One test stays on the store held in memory; the other
 * installs a store with a file through Use and opens the same path again to see what reached the
 * disk.
 */
using Rotfall.Engine.Storage;
using Xunit;

namespace Rotfall.Engine.Tests.Storage;

// Prefs is process-wide: every test class that touches it joins this collection so none run at the same time.
[Collection("Prefs")]
public sealed class PrefsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public PrefsTests() => Prefs.Reset();

    public void Dispose()
    {
        // Prefs lets go of its store before the folder holding that store's file is removed.
        Prefs.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void Without_a_store_in_use_it_keeps_values_in_memory()
    {
        Assert.Equal(5, Prefs.GetInt("missing", 5));
        Prefs.SetInt("wave", 3);

        Assert.Equal(3, Prefs.GetInt("wave"));
        Assert.Null(Prefs.Store.FilePath);
        // Reading Store twice must not create a second store, or values set earlier would be lost.
        Assert.Same(Prefs.Store, Prefs.Store);
    }

    [Fact]
    public void Every_call_goes_to_the_store_in_use_and_reaches_its_file()
    {
        string path = _folder.File("settings.json");
        Prefs.SetInt("before", 1);
        SettingsStore store = SettingsStore.Open(path);
        Prefs.Use(store);

        Assert.Same(store, Prefs.Store);
        // Use replaces the store and does not carry over values set before it.
        Assert.False(Prefs.HasKey("before"));

        Prefs.SetInt("wave", 12);
        Prefs.SetFloat("sensitivity", 0.35f);
        Prefs.SetString("name", "Ash");
        Prefs.SetString("gone", "soon");
        Prefs.DeleteKey("gone");

        Assert.Equal(12, Prefs.GetInt("wave"));
        Assert.Equal(0.35f, Prefs.GetFloat("sensitivity"));
        Assert.Equal("Ash", Prefs.GetString("name"));
        Assert.Equal("x", Prefs.GetString("gone", "x"));

        // Nothing was saved explicitly, so finding the values here shows that each change is
        // written by the call that makes it.
        SettingsStore reopened = SettingsStore.Open(path);
        Assert.Equal(12, reopened.GetInt("wave"));
        Assert.Equal(0.35f, reopened.GetFloat("sensitivity"));
        Assert.Equal("Ash", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));

        Prefs.DeleteAll();
        Assert.False(SettingsStore.Open(path).HasKey("wave"));
        Assert.False(Prefs.HasKey("name"));
    }
}
