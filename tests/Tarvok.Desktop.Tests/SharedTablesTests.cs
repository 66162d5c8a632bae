/*
 * Walks the exported types of the shipped assemblies by reflection and lists the public static
 * fields whose contents a reader could change; the list must stay empty.
 */
using System.Collections;
using System.Reflection;

namespace Tarvok.Desktop.Tests;

/// <summary>Tables the whole process shares (reward ladders, race sizes, tints, tab names) cannot be changed by whoever reads them.</summary>
public sealed class SharedTablesTests
{
    private static readonly Assembly[] Shipped =
    [
        typeof(Engine.Runtime).Assembly, typeof(Engine.Raylib.DesktopHost).Assembly, typeof(Game.GameLaunch).Assembly,
        typeof(Server.Hosting.BackendHost).Assembly, typeof(Launcher).Assembly,
    ];

    [Fact]
    public void NoPublicStaticField_HoldsAnArrayOrAListThatCanBeChanged()
    {
        var writable = new List<string>();
        // Open generic types are left out because a static field cannot be read until the type
        // arguments are known.
        foreach (var type in Shipped.SelectMany(a => a.GetExportedTypes()).Where(t => !t.ContainsGenericParameters))
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                // An array counts by its declared type, even when null. Other fields are judged by
                // the value they hold: a List<int> is caught, a ReadOnlyCollection<int> passes.
                bool changeable = field.FieldType.IsArray || field.GetValue(null) is IList { IsReadOnly: false } or IDictionary { IsReadOnly: false };
                if (changeable) writable.Add($"{type.FullName}.{field.Name}");
            }
        Assert.Empty(writable);
    }
}
