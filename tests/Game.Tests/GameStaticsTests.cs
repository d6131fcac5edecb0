using System.Collections;
using System.Reflection;
using KRAD;
using Rotfall.Game.Content;

namespace Rotfall.Game.Tests;

public class GameStaticsTests
{
    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    // Clears that are meant to stay out of the reset, each with the reason.
    private static readonly Dictionary<Type, string> LeftOut = new()
    {
        // The promotion address comes from the command line and must outlive the games: the app clears the games'
        // statics when it returns from a replay.
        [typeof(KRADPlugin)] = "configuration for the whole run",
        // The back button's one-step memory belongs to the menus and is cleared with them.
        [typeof(BtnBack)] = "cleared by MenuManager",
    };

    /// <summary>Every type whose static state a public, parameterless ClearStatics clears; a clear declared on a
    /// generic base counts once for each of the game's types built on it, since each has its own statics.</summary>
    private static HashSet<Type> ClearingTypes()
    {
        static bool Declares(Type t) =>
            t.GetMethod("ClearStatics", BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly, Type.EmptyTypes) is not null;
        var found = new HashSet<Type>();
        foreach (var t in Game.GetTypes())
        {
            if (!t.IsGenericTypeDefinition && Declares(t)) found.Add(t);
            for (var b = t.BaseType; b is not null; b = b.BaseType)
                if (b.IsConstructedGenericType && Declares(b.GetGenericTypeDefinition())) found.Add(b);
        }
        return found;
    }

    private static List<Type> RegisteredTypes() => GameStatics.Resets.Select(r => r.Method.DeclaringType!).ToList();

    [Fact]
    public void The_reset_names_every_clear_in_the_game_once()
    {
        var registered = RegisteredTypes();
        Assert.Equal(registered.Count, registered.Distinct().Count());
        Assert.All(GameStatics.Resets, r => Assert.True(r.Method.IsStatic && r.Method.Name == "ClearStatics", r.Method.ToString()));

        var missing = ClearingTypes().Except(registered).Except(LeftOut.Keys).Select(t => t.Name).Order().ToList();
        Assert.Empty(missing);
        Assert.Empty(LeftOut.Keys.Intersect(registered));
    }

    /// <summary>What a static field holds, as far as a reset is concerned: values by value, a collection by its
    /// count, any other object only by whether there is one.</summary>
    private static object? Shape(object? value) => value switch
    {
        null => null,
        string or ValueType => value,
        ICollection c => "count " + c.Count,
        _ => "set",
    };

    private static Dictionary<string, object?> Snapshot(IEnumerable<Type> types)
    {
        var all = new Dictionary<string, object?>();
        foreach (var t in types)
        {
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
                if (!f.IsLiteral && !f.IsInitOnly) all[t + "." + f.Name] = Shape(f.GetValue(null));
        }

        return all;
    }

    [Fact]
    public void After_a_played_game_the_reset_leaves_every_managers_statics_as_a_launch_finds_them()
    {
        var types = RegisteredTypes().Append(typeof(BtnBack)).ToList();
        Dictionary<string, object?> fresh;
        using (var run = new GameRun())
        {
            // GameRun clears before it loads the scene: this is the state a launch starts from.
            GameStatics.ClearAll();
            fresh = Snapshot(types);
            run.Frames(2);
            run.Handler<BtnArcadeMode>("Main Menu", "BtnArcade").OnClick();
            run.Seconds(12f);
            GunManager.myGun!.continusFire = true;
            run.Seconds(3f);
            run.Handler<BtnPause>("Playing Menu", "BtnPause").OnClick();
            run.Handler<BtnSettingsPauseMenu>("Pause Menu", "BtnSettings").OnClick();
            run.Handler<BtnBack>("Settings Menu", "BtnBack").OnClick();
            run.Frames(2);
            var played = Snapshot(types);
            // The game must have moved the statics for the comparison below to mean anything.
            Assert.True(played.Count(kv => !Equals(kv.Value, fresh[kv.Key])) > 10);
            GameStatics.ClearAll();
        }
        var cleared = Snapshot(types);
        var leftBehind = fresh.Where(kv => !Equals(kv.Value, cleared[kv.Key])).Select(kv => $"{kv.Key}: {kv.Value} -> {cleared[kv.Key]}").ToList();
        Assert.Empty(leftBehind);
    }
}
