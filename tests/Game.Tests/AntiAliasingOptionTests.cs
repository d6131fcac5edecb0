/*
 * Checks how AntiAliasingOption turns the stored text into a choice and back. Each test puts a
 * fresh in-memory store behind the static Prefs, so nothing is read from or left in real settings.
 */
using Rotfall.Engine;
using Rotfall.Engine.Host;
using Rotfall.Engine.Storage;

namespace Rotfall.Game.Tests;

public class AntiAliasingOptionTests
{
    [Theory]
    [InlineData(null, AntiAliasing.Auto)]
    [InlineData("off", AntiAliasing.Off)]
    [InlineData("fxaa", AntiAliasing.EdgeFilter)]
    [InlineData(" MSAA ", AntiAliasing.Multisample)]
    [InlineData("sharp", AntiAliasing.Auto)]
    public void The_stored_choice_is_read_and_anything_else_is_auto(string? stored, AntiAliasing expected)
    {
        var store = SettingsStore.InMemory();
        // The null case leaves the key absent, which must read as Auto just as the unknown word
        // does.
        if (stored is not null) store.SetString(AntiAliasingOption.Key, stored);
        Prefs.Use(store);
        Assert.Equal(expected, AntiAliasingOption.Read());
    }

    [Fact]
    public void Setting_it_stores_its_name_under_its_own_key_and_hands_it_to_the_window()
    {
        var store = SettingsStore.InMemory();
        Prefs.Use(store);
        AntiAliasing? applied = null;
        AntiAliasingOption.Apply = a => applied = a;
        try
        {
            AntiAliasingOption.Set(AntiAliasing.EdgeFilter);
            // Spelled out instead of taken from Key, so changing the key, which would orphan saved
            // choices, fails here.
            Assert.Equal("fxaa", store.GetString("Rotfall.AntiAliasing"));
            Assert.Equal(AntiAliasing.EdgeFilter, applied);
            Assert.Equal(AntiAliasing.EdgeFilter, AntiAliasingOption.Read());
        }
        finally { AntiAliasingOption.Apply = null; }
    }
}
