using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Overtake.Engine;
using Overtake.Engine.Hosting;
using Overtake.Game.Scenes;

namespace Overtake.Game.Tests;

/// <summary>
/// Tests start from a freshly launched game through one reset. This plays the game's scenes, resets, and compares
/// every static of the engine and the game with a copy of both assemblies loaded fresh beside them, so a static added
/// without a reset fails here instead of leaking between tests.
/// </summary>
public class StaticResetTests : IDisposable
{
    static readonly string[] OwnAssemblies = { "Overtake.Engine", "Overtake.Game" };

    /// <summary>
    /// Statics that may differ from a fresh launch: caches of what never changes, id counters, registries. Besides
    /// these, content built once and shared (a static holding assets or car templates, alone or in an array or
    /// dictionary) is allowed wherever it lives.
    /// </summary>
    static readonly HashSet<string> Allowed = new()
    {
        // registries and caches of what never changes for a type
        "Overtake.Engine.EngineStatics.extraResets",
        "Overtake.Engine.Automation.MemberPath.registered",
        "Overtake.Engine.Automation.MemberPath.types",
        "Overtake.Engine.ObjectCloner.fieldCache",
        "Overtake.Engine.ObjectCloner.recordFieldCache",
        "Overtake.Engine.ObjectCloner.structCache",
        "Overtake.Engine.BehaviourTraits.cache",
        "Overtake.Engine.MessageDispatch.actions",
        "Overtake.Engine.MessageDispatch.routines",
        "Overtake.Engine.Physics.ContactReceivers.traits",
        "Overtake.Engine.Runtime.activationPool",
        // id and version counters: only ever counted up, so caches keyed on them never see an old value again
        "Overtake.Engine.Runtime.HierarchyVersion",
        "Overtake.Engine.Transform.stampCounter",
        "Overtake.Engine.UI.RectTransform.LayoutVersion",
        "Overtake.Engine.UI.TextLocalizer.<Version>k__BackingField",
        "Overtake.Engine.Rendering.Material.lastId",
        "Overtake.Engine.Rendering.Mesh.lastId",
        "Overtake.Engine.Rendering.Sprite.nextId",
        // what a launch picks for itself: the clock's seed, the device id, and the tests' log setting
        "Overtake.Engine.Random.s0",
        "Overtake.Engine.Random.s1",
        "Overtake.Engine.Random.<Seed>k__BackingField",
        "Overtake.Engine.SystemInfo.<DeviceUniqueIdentifier>k__BackingField",
        "Overtake.Engine.Log.<ToConsole>k__BackingField",
        // engine systems made on first use; their state is cleared by their own reset
        "Overtake.Engine.Rendering.RenderWorld.instance",
        "Overtake.Engine.Audio.AudioWorld.instance",
        "Overtake.Engine.Automation.AutomationHooks.<Ui>k__BackingField",
    };

    public void Dispose() => GameStatics.ResetAll();

    [Fact]
    public void After_playing_and_a_reset_every_static_is_as_a_fresh_launch_has_it()
    {
        var fresh = new FreshCopy();
        try
        {
            var expected = Snapshot(fresh.Load);

            Play();
            GameStatics.ResetAll();
            var contentCaches = new HashSet<string>();
            var actual = Snapshot(name => AppDomain.CurrentDomain.GetAssemblies().First(a => a.GetName().Name == name), contentCaches);

            var differences = expected.Keys.Union(actual.Keys)
                .Where(k => !Allowed.Contains(k) && !contentCaches.Contains(k))
                .Where(k => expected.GetValueOrDefault(k) != actual.GetValueOrDefault(k))
                .Select(k => $"{k}: fresh {expected.GetValueOrDefault(k) ?? "(none)"}, after reset {actual.GetValueOrDefault(k) ?? "(none)"}")
                .ToList();
            Assert.True(differences.Count == 0, "statics that a reset misses:\n" + string.Join("\n", differences));
        }
        finally { fresh.Unload(); }
    }

    [Fact]
    public void The_comparison_sees_a_static_that_stays_changed()
    {
        var fresh = new FreshCopy();
        try
        {
            var expected = Snapshot(fresh.Load);
            GameStatics.ResetAll();
            App.TargetFrameRate = 17; // a static no reset covers until the next one
            var actual = Snapshot(name => AppDomain.CurrentDomain.GetAssemblies().First(a => a.GetName().Name == name));
            Assert.Contains(expected.Keys, k => k.StartsWith("Overtake.Engine.App.", StringComparison.Ordinal) && expected[k] != actual.GetValueOrDefault(k));
        }
        finally { fresh.Unload(); }
    }

    /// <summary>Start-up into the menu, a highway run driven and paused, then every other scene of the game.</summary>
    static void Play()
    {
        GameStatics.ResetAll(seed: 1234);
        Log.ToConsole = false;
        using var host = new HeadlessHost();
        SceneManager.Use(GameScenes.Build());
        SceneManager.LoadImmediately(0);
        host.RunUntil(() => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 600);
        Assert.Equal(MainMenuScene.SceneName, SceneManager.ActiveScene.Name);
        host.RunSeconds(2);
        SceneManager.LoadScene(Level1.SceneName);
        host.RunSeconds(5);
        Assert.Equal(Level1.SceneName, SceneManager.ActiveScene.Name);
        host.Press(Key.W);
        host.RunSeconds(10);
        host.Press(Key.A);
        host.RunSeconds(3);
        host.Release(Key.A);
        host.Press(Key.Escape);
        host.Step();
        host.Release(Key.Escape);
        host.RunSeconds(1);
        host.Release(Key.W);
        var others = SceneManager.Catalog.Names.ToList().Where(n => n is not (GameScenes.StartupScene or MainMenuScene.SceneName or Level1.SceneName));
        foreach (var name in others)
        {
            SceneManager.LoadScene(name);
            host.RunSeconds(3);
            Assert.Equal(name, SceneManager.ActiveScene.Name);
        }
    }

    /// <summary>Every static field of the given assemblies, described by value, size or kind.</summary>
    static Dictionary<string, string> Snapshot(Func<string, Assembly> assembly, HashSet<string>? contentCaches = null)
    {
        var result = new Dictionary<string, string>();
        foreach (var name in OwnAssemblies)
            foreach (var type in assembly(name).GetTypes())
            {
                if (type.ContainsGenericParameters || IsCompilerMade(type)) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    var value = f.GetValue(null);
                    result[type.FullName + "." + f.Name] = Describe(value);
                    if (IsContent(value)) contentCaches?.Add(type.FullName + "." + f.Name);
                }
            }
        return result;
    }

    static bool IsContent(object? value) => value switch
    {
        Asset => true,
        SceneObject { ActiveInHierarchy: false } => true, // a template, never part of a scene
        Array a => a.Length > 0 && a.Cast<object?>().All(IsContent),
        IDictionary d => d.Count > 0 && d.Values.Cast<object?>().All(IsContent),
        null or string or IEnumerable => false,
        // a small record of assets, such as a look's set of materials
        _ => value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic) is { Length: > 0 } fields
             && fields.All(f => f.GetValue(value) is Asset),
    };

    static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IFormattable f when value.GetType().IsPrimitive || value.GetType().IsEnum => f.ToString(null, CultureInfo.InvariantCulture),
        bool b => b.ToString(),
        Delegate d => $"delegate x{d.GetInvocationList().Length}",
        ICollection c => $"{value.GetType().Name} of {c.Count}",
        IFormattable f when value.GetType().IsValueType => f.ToString(null, CultureInfo.InvariantCulture),
        _ when value.GetType().IsValueType => value.ToString() ?? "",
        _ => value.GetType().Name,
    };

    /// <summary>The engine and the game loaded once more, untouched: their statics hold launch values.</summary>
    sealed class FreshCopy : AssemblyLoadContext
    {
        public FreshCopy() : base("fresh launch", isCollectible: true) { }

        public Assembly Load(string name) => LoadFromAssemblyName(new AssemblyName(name));

        protected override Assembly? Load(AssemblyName name) =>
            OwnAssemblies.Contains(name.Name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;
    }
}
