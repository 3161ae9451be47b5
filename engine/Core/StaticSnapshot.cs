using System.Reflection;

namespace Tarvo.Engine;

/// <summary>The values of a class's assignable static fields at one moment, to put back later (start values for a reset).</summary>
public sealed class StaticSnapshot
{
    readonly (FieldInfo field, object? value)[] saved;

    StaticSnapshot((FieldInfo, object?)[] saved) => this.saved = saved;

    /// <summary>Takes every static field of the type that is neither constant nor read-only; call it from the static constructor.</summary>
    public static StaticSnapshot Take(Type type)
    {
        var fields = type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        var saved = new List<(FieldInfo, object?)>();
        foreach (var f in fields)
            if (!f.IsLiteral && !f.IsInitOnly) saved.Add((f, f.GetValue(null)));
        return new StaticSnapshot(saved.ToArray());
    }

    /// <summary>Writes the taken values back; objects the fields refer to are not copied, so keep only values and immutable objects there.</summary>
    public void Restore()
    {
        foreach (var (field, value) in saved) field.SetValue(null, value);
    }
}
