/*
 * Checks how key choices in a settings file become the bindings the game uses, and how the
 * rebinding helpers edit those choices. A test either writes JSON to a temporary file, loads it
 * with GameSettingsFile.Load and reads KeyBindings.Current, or hands a map straight to
 * KeyBindings.From. Settings, bindings and the log are static, so the constructor resets them
 * before redirecting the data folder and listening to the log, and Dispose resets them before
 * deleting the folder. Warnings and errors gather in one list that the tests search.
 */
using System.Text.Json;
using Parball.Game.Settings;
using Parball.Game.Settings.Keys;
using Parball.Runtime.Core;
using Parball.Runtime.Input;
using Parball.Runtime.Storage;

namespace Parball.Game.Tests.Settings;

[Collection(StaticStateCollection.Name)]
public sealed class KeyBindingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("parball-keys-").FullName;
    private readonly List<string> _warnings = [];

    public KeyBindingsTests()
    {
        StaticStateCollection.Reset();
        DataFolder.Override(_folder);
        Log.MessageLogged += (level, message) =>
        {
            // Errors are kept along with warnings, so an exact count of the list also catches an
            // unexpected error.
            if (level is LogLevel.Warning or LogLevel.Error)
            {
                _warnings.Add(message);
            }
        };
    }

    private string SettingsPath => Path.Combine(_folder, GameSettingsFile.FileName);

    public void Dispose()
    {
        StaticStateCollection.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_bad_entry_costs_only_itself_with_a_line_naming_it_and_the_good_ones_are_taken()
    {
        File.WriteAllText(SettingsPath, """
            {
              "volume": 0.3,
              "keys": {
                "throw": "t",
                "restart": ["Q", "NoSuchKey"],
                "jump": "J",
                "letGo": 5,
                "zoomIn": "Tab",
                "fine": "T",
                "recentre": "5",
                "pause": "P",
                "aimLeft": "Escape",
                "panUp": []
              }
            }
            """);

        // One load does two jobs: it returns the settings and replaces KeyBindings.Current, which
        // the next line reads.
        var settings = GameSettingsFile.Load(SettingsPath);
        var keys = KeyBindings.Current;

        Assert.Equal(0.3f, settings.Volume);
        Assert.Equal([Key.T], keys.KeysOf(KeyAction.Throw));
        // A list is judged name by name: "NoSuchKey" is dropped and "Q" still counts.
        Assert.Equal([Key.Q], keys.KeysOf(KeyAction.Restart));
        Assert.Equal([Key.P], keys.KeysOf(KeyAction.Pause));
        // An empty list is a valid choice meaning no key at all, so it neither falls back to the
        // built-in keys nor logs a warning.
        Assert.Empty(keys.KeysOf(KeyAction.PanUp));

        // Unusable entries leave their action on its built-in keys.
        Assert.Equal([Key.Backspace], keys.KeysOf(KeyAction.LetGo));
        Assert.Equal([Key.Equal, Key.PageUp], keys.KeysOf(KeyAction.ZoomIn));
        Assert.Equal([Key.Left], keys.KeysOf(KeyAction.AimLeft));
        // T already belongs to "throw" in the same file, so this action stays on Shift.
        Assert.Equal([Key.Shift], keys.KeysOf(KeyAction.Fine));
        // The string "5" is refused just as the bare number is, although .NET enum parsing would
        // accept digits as a raw value.
        Assert.Equal([Key.Space, Key.F], keys.KeysOf(KeyAction.Recentre));

        foreach (var named in new[] { "NoSuchKey", "\"jump\"", "\"letGo\" names \"5\"", "Tab", "\"fine\" asks for T", "\"recentre\" names \"5\"", "Escape" })
        {
            Assert.Contains(_warnings, line => line.Contains(named, StringComparison.Ordinal) && line.Contains(SettingsPath, StringComparison.Ordinal));
        }

        // One line for each of the seven fragments above; the good entries and the empty list add
        // none.
        Assert.Equal(7, _warnings.Count);
    }

    [Fact]
    public void A_key_the_player_gives_one_action_is_taken_from_the_built_in_keys_of_another()
    {
        var keys = KeyBindings.From(new KeyMap { ["throw"] = ["Space"], ["panLeft"] = ["Left"] }, report: null);

        // Recentre has Space and F built in, so losing Space leaves F, while AimLeft has only Left
        // and ends up with nothing.
        Assert.Equal([Key.F], keys.KeysOf(KeyAction.Recentre));
        Assert.Empty(keys.KeysOf(KeyAction.AimLeft));
        Assert.Equal(KeyAction.Throw, keys.ActionOf(Key.Space));
        Assert.Equal(KeyBindings.Defaults.KeysOf(KeyAction.Restart), keys.KeysOf(KeyAction.Restart));
    }

    [Fact]
    public void Keys_that_are_not_an_object_fall_back_to_the_built_in_ones_with_a_warning()
    {
        File.WriteAllText(SettingsPath, """{ "keys": "Enter", "muted": true }""");

        var settings = GameSettingsFile.Load(SettingsPath);

        Assert.True(settings.Muted);
        Assert.Empty(settings.Keys);
        Assert.Equal(KeyBindings.Defaults.KeysOf(KeyAction.Throw), KeyBindings.Current.KeysOf(KeyAction.Throw));
        Assert.Contains(_warnings, line => line.Contains("\"keys\" is not an object of key names", StringComparison.Ordinal));
    }

    /// <summary>
    /// Throw starts on Enter. Giving it R frees Enter for Restart; giving it Space puts Enter in
    /// that key's place in Recentre's list, ahead of F.
    /// </summary>
    [Theory]
    // The action that had the key takes the one the rebound action gave up.
    [InlineData(KeyAction.Throw, Key.R, KeyAction.Restart, new[] { Key.Enter })]
    // A second key stays where it was.
    [InlineData(KeyAction.Throw, Key.Space, KeyAction.Recentre, new[] { Key.Enter, Key.F })]
    // Pause may not have Enter, which presses buttons in the menus, so it is left with none.
    [InlineData(KeyAction.Throw, Key.P, KeyAction.Pause, new Key[0])]
    public void Binding_a_key_another_action_has_swaps_them(KeyAction action, Key key, KeyAction other, Key[] otherGets)
    {
        // Pause is put on P by the map for the third case; the other actions start from their
        // built-in keys.
        var map = KeyRebinding.Bind(new KeyMap { ["pause"] = ["P"] }, action, key, out var swapped);
        var keys = KeyBindings.From(map, report: null);

        Assert.Equal(other, swapped);
        Assert.Equal([key], keys.KeysOf(action));
        Assert.Equal(otherGets, keys.KeysOf(other));
    }

    [Fact]
    public void The_panel_writes_its_actions_and_keeps_the_files_own_entries_and_other_keys()
    {
        File.WriteAllText(SettingsPath, """{ "keys": { "dash": "X", "throw": "T" }, "windowWidth": 1600 }""");
        GameSettingsFile.Load(SettingsPath);
        // Bind only returns a new choice here; nothing reaches the file until Update merges it
        // with the keys already there, which is how "dash" survives.
        var chosen = KeyRebinding.Bind(GameSettings.Current.Keys, KeyAction.Restart, Key.G, out _);

        Assert.True(GameSettingsFile.Update(file => file.Keys = KeyRebinding.Merge(file.Keys, chosen), SettingsPath));

        using (var written = JsonDocument.Parse(File.ReadAllText(SettingsPath)))
        {
            var keys = written.RootElement.GetProperty("keys");
            Assert.Equal("X", keys.GetProperty("dash").GetString());
            Assert.Equal("T", keys.GetProperty("throw").GetString());
            // GetString throws on an array, so this also shows that a single key is written as a
            // plain string.
            Assert.Equal("G", keys.GetProperty("restart").GetString());
            Assert.Equal(1600, written.RootElement.GetProperty("windowWidth").GetInt32());
            // Just "keys" and "windowWidth" remain, so settings left at their defaults are not
            // added to the file.
            Assert.Equal(2, written.RootElement.EnumerateObject().Count());
        }

        GameSettingsFile.Load(SettingsPath);
        Assert.Equal([Key.G], KeyBindings.Current.KeysOf(KeyAction.Restart));

        // Back to the built-in keys, the entry for an action of another version stays.
        Assert.Equal(["dash"], KeyRebinding.Reset(GameSettings.Current.Keys).Keys);
    }
}
