/*
 * Checks that static state left behind by a drive is gone once a test has reset the engine and the
 * game. Dirty runs a race, rebinds a key and loads the menu; then FreshGame.Reset and a new host
 * put things back. Reflection then walks the static fields of both assemblies, FreshCopy supplies
 * the start value of each from a second load of the same assemblies, and Comparison reports the
 * first difference inside each pair. The two dictionaries at the top exempt fields by full name,
 * so renaming an exempt field or its type means renaming its entry too.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Tarvo.Content.Maps;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;
using Tarvo.Game.Tests.Support;
using Tarvo.Pilot;

namespace Tarvo.Game.Tests;

/// <summary>
/// A drive must not depend on the drives before it: after a rival race, a rebound key and a trip through the menu,
/// the reset every test starts with puts every static field of the engine and the game back to its start value. The
/// start values come from a second, untouched copy of the two assemblies loaded beside this one.
/// </summary>
public class StaticResetTests
{
    // What the reset sets on purpose to other values than a first start has, and why.
    static readonly Dictionary<string, string> SetByTheReset = new()
    {
        ["Tarvo.Engine.Random.state"] = "every host seeds the random source",
        ["Tarvo.Engine.PlayerPrefs.folder"] = "every host has a store of its own in a new temporary folder",
        ["Tarvo.Engine.PlayerPrefs.loaded"] = "that store is read as the host starts",
        ["Tarvo.Engine.Application.reachabilityOverride"] = "tests run as if a network were reachable, and never use it",
        ["Tarvo.Game.VersionCheck.sVersionHost"] = "no test asks the real server for the version",
        ["Tarvo.Engine.EngineObject.nextId"] = "ids need only be unique within a process",
        ["Tarvo.Engine.Http.generation"] = "a request of an earlier run must never pass for one of a later run",
        ["Tarvo.Engine.ServiceCallbacks.generation"] = "a callback of an earlier run must never pass for one of a later run",
        ["Tarvo.Engine.PlayerPrefs.lastTaken"] = "numbers the store's snapshots so that an older one is never written over a newer one",
        ["Tarvo.Engine.PlayerPrefs.lastWritten"] = "numbers the store's snapshots so that an older one is never written over a newer one",
        ["Tarvo.Game.GlobalScript.startValues"] = "the start values themselves",
        ["Tarvo.Game.TarvoVehicleManager.startValues"] = "the start values themselves",
    };

    // Caches of what never changes and scratch space that is filled before every use.
    static readonly Dictionary<string, string> NotState = new()
    {
        ["Tarvo.Engine.HandlerScan.cache"] = "which handlers each component type overrides",
        ["Tarvo.Engine.PhysicsWorld.sink"] = "the triangles of the shape being built",
        ["Tarvo.Engine.PhysicsWorld.rayMask"] = "the ray query being run",
        ["Tarvo.Engine.PhysicsWorld.rayTriggers"] = "the ray query being run",
        ["Tarvo.Engine.PhysicsWorld.raySkip"] = "the ray query being run",
        ["Tarvo.Engine.PlayerPrefs.serialText"] = "the store's text being made",
        ["Tarvo.Engine.PlayerPrefs.serialLength"] = "the store's text being made",
        ["Tarvo.Engine.PlayerPrefs.freeTexts"] = "text buffers kept for the next saves",
        ["Tarvo.Game.SkidMarksAI.plainSkid"] = "one skid-mark material, made on first use and shared by every scene",
    };

    [Fact]
    public void After_a_drive_the_reset_puts_every_static_field_back_to_its_start_value()
    {
        // The host that Dirty uses is disposed when Dirty returns, so the reset below never runs
        // beside a live drive.
        Dirty();

        // The comparison runs with a new host alive, because starting one also writes statics;
        // those writes are what SetByTheReset lists.
        FreshGame.Reset();
        using var host = new HeadlessHost();

        var fresh = new FreshCopy();
        var wrong = new List<string>();
        int compared = 0;
        foreach (var assembly in new[] { typeof(HeadlessHost).Assembly, typeof(GlobalScript).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // An open generic type has no single set of statics to read, and types the
                // compiler makes, such as closures and lambda caches, hold no state of the game.
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
                // DeclaredOnly reports a field under the type that declares it, which keeps it
                // from being counted again for derived types.
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A const is fixed at compile time and cannot be left dirty.
                    if (field.IsLiteral) continue;
                    string name = type.FullName + "." + field.Name;
                    // SetByTheReset is also tried with the property's name, so an auto-property
                    // can be listed as it is written in the source. NotState takes the raw field
                    // name only.
                    if (SetByTheReset.ContainsKey(name) || SetByTheReset.ContainsKey(type.FullName + "." + PropertyName(field)) || NotState.ContainsKey(name)) continue;
                    compared++;
                    // Each field gets a Comparison of its own: with a shared set of seen objects,
                    // one already reached through an earlier field would be passed over here.
                    string? difference = new Comparison().Difference(field.GetValue(null), fresh.Value(type, field), 0);
                    if (difference != null) wrong.Add(name + ": " + difference);
                }
            }

        // Guards against a filter that skips too much: with nothing compared, the list of
        // differences would be empty and the test would pass.
        Assert.True(compared > 300, $"only {compared} static fields were compared");
        Assert.True(wrong.Count == 0, $"{wrong.Count} static fields differ from their start values after a reset:\n" + string.Join("\n", wrong));
    }

    // Level 32 (Palm Beach's rival race) driven for a while, a key rebound, then the menu loaded.
    static void Dirty()
    {
        var level = MenuLevels.Table[32];
        using var host = LevelRace.Start(level);
        var pilot = new Autopilot(RaceLine.For(Map001PalmBeach.Description, level.WorldNumber)) { CruiseSpeed = 26f, CornerSpeed = 13f };
        // The stop condition is never true, so the pilot uses its whole budget of 60 × 20 = 1200
        // steps, twenty seconds at 60 steps a second. The result is ignored because the race is
        // not meant to finish.
        pilot.Drive(host, () => false, 60 * 20);
        DriveControls.Rebind(DriveControls.Repair, KeyCode.F);
        host.Load(Tarvo.Content.MainMenuSceneBuilder.SceneName);
        host.Step(30);
    }

    // "<width>k__BackingField" is the property "width".
    static string PropertyName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    /// <summary>The engine and the game loaded a second time, in a context of their own, and never run.</summary>
    sealed class FreshCopy : AssemblyLoadContext
    {
        /// <summary>
        /// Must name the same two assemblies that the test walks; one missing here would be
        /// compared with itself.
        /// </summary>
        static readonly string[] Copied = { "Tarvo.Engine", "Tarvo.Game" };

        public FreshCopy() : base("fresh start values", isCollectible: true) { }

        /// <summary>
        /// Null passes the request to the default context, so library types are shared by both
        /// copies. When the game's copy asks for the engine, it gets the copied engine and not the
        /// running one.
        /// </summary>
        protected override Assembly? Load(AssemblyName name) =>
            Array.IndexOf(Copied, name.Name) >= 0 ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;

        /// <summary>
        /// Looks the field up again by name, since the FieldInfo passed in belongs to the running
        /// copy and would read the running value. The first read of a type's field runs its static
        /// initialisers in the copy.
        /// </summary>
        public object? Value(Type type, FieldInfo field)
        {
            var copy = LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!;
            return copy.GetField(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)!.GetValue(null);
        }
    }

    /// <summary>Compares a value of this copy with one of the fresh copy: by value, element by element, field by field.</summary>
    sealed class Comparison
    {
        /// <summary>
        /// Limits how far arrays, collections and objects are opened. Plain values are compared
        /// before this limit is tested, so those at depth 4 still count.
        /// </summary>
        const int MaxDepth = 4;
        readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);

        /// <summary>
        /// Returns null for no difference, otherwise a text that grows on the way out, such as ".a:
        /// [2]: 5 instead of 0". The order of the tests matters: each one relies on the cases above
        /// it having been handled.
        /// </summary>
        public string? Difference(object? now, object? start, int depth)
        {
            if (now == null || start == null) return now == start ? null : $"{Show(now)} instead of {Show(start)}";
            var type = now.GetType();
            // Compared by name because a type of the engine or the game is a different Type object
            // in each copy.
            if (type.FullName != start.GetType().FullName) return $"a {type.Name} instead of a {start.GetType().Name}";
            // Boxed enums of the two copies are never Equal, as their types differ, so their
            // numbers are compared.
            if (type.IsEnum) return Convert.ToInt64(now) == Convert.ToInt64(start) ? null : $"{now} instead of {start}";
            // Library structs are shared by both copies and can use Equals. Structs of the engine
            // and the game cannot, and go on to the comparison by fields.
            if (type.IsPrimitive || now is string || now is decimal || type == start.GetType() && type.IsValueType && !Ours(type))
                return now.Equals(start) ? null : $"{Show(now)} instead of {Show(start)}";
            if (now is Delegate d) return d.Method.Name == ((Delegate)start).Method.Name ? null : $"calls {d.Method.Name} instead of {((Delegate)start).Method.Name}";
            // An object met before ends the descent, which stops cycles. Value types stay out of
            // the set because each read boxes them anew.
            if (depth >= MaxDepth || !type.IsValueType && !seen.Add(now)) return null;
            // Must come before the IEnumerable case: an array is one too, but only Slots lets it
            // have grown.
            if (now is Array array) return Slots(array, (Array)start, depth);
            if (now is IEnumerable items) return Elements(items, (IEnumerable)start, depth);
            if (!Ours(type)) return null;
            // The walk ends at the first base type outside the two assemblies, so fields of
            // library bases are left out.
            for (var t = type; t != null && Ours(t); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var startField = start.GetType().GetField(f.Name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!;
                    string? inner = Difference(f.GetValue(now), startField.GetValue(start), depth + 1);
                    if (inner != null) return "." + PropertyName(f) + ": " + inner;
                }
            return null;
        }

        // An array that grew is the same state as long as the slots it gained are empty.
        string? Slots(Array now, Array start, int depth)
        {
            // With 4 slots at the start and 8 now, slots 4 to 7 must be null or default. With 8 at
            // the start and 4 now, equal slots still end in "4 slots instead of 8".
            for (int i = 0; i < now.Length; i++)
            {
                object? was = i < start.Length ? start.GetValue(i) : Empty(now.GetType().GetElementType()!);
                string? inner = Difference(now.GetValue(i), was, depth + 1);
                if (inner != null) return $"[{i}]: {inner}";
            }
            return now.Length >= start.Length ? null : $"{now.Length} slots instead of {start.Length}";
        }

        static object? Empty(Type element) => element.IsValueType ? Activator.CreateInstance(element) : null;

        /// <summary>
        /// Pairs items by position, so the same items in another order count as a difference.
        /// </summary>
        string? Elements(IEnumerable now, IEnumerable start, int depth)
        {
            var a = now.Cast<object?>().ToList();
            var b = start.Cast<object?>().ToList();
            if (a.Count != b.Count) return $"{a.Count} items instead of {b.Count}";
            for (int i = 0; i < a.Count; i++)
            {
                string? inner = Difference(a[i], b[i], depth + 1);
                if (inner != null) return $"[{i}]: {inner}";
            }
            return null;
        }

        static bool Ours(Type type) => type.Assembly.GetName().Name is "Tarvo.Engine" or "Tarvo.Game";

        /// <summary>
        /// Strings are quoted so that the text "null" can be told from a null reference.
        /// </summary>
        static string Show(object? value) => value switch
        {
            null => "null",
            string s => "\"" + s + "\"",
            _ => value.ToString() ?? value.GetType().Name,
        };
    }
}
