using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Spicetopia.Engine.Core;

/// <summary>
/// The field work behind copying a component: lists, arrays, dictionaries and sets are copied so that a copy never
/// shares one with its template, and references to objects and components of the copied subtree are pointed at their copies.
/// </summary>
internal static class ComponentCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    public static void CopyCollections(Component clone)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            switch (field.GetValue(clone))
            {
                case Array array:
                    field.SetValue(clone, array.Clone());
                    break;
                case IList list when IsGeneric(list.GetType(), typeof(List<>)):
                    field.SetValue(clone, Activator.CreateInstance(list.GetType(), list));
                    break;
                case { } set when IsGeneric(set.GetType(), typeof(Dictionary<,>)) || IsGeneric(set.GetType(), typeof(HashSet<>)):
                    // Copied with the original's comparer, which decides what counts as the same key.
                    var comparer = set.GetType().GetProperty("Comparer")!.GetValue(set);
                    field.SetValue(clone, Activator.CreateInstance(set.GetType(), set, comparer));
                    break;
            }
        }
    }

    public static void Remap(Component clone, Dictionary<object, object> copies)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            switch (value)
            {
                case SceneObject or Component when copies.TryGetValue(value, out var copy):
                    field.SetValue(clone, copy);
                    break;
                case IList list:
                    for (var i = 0; i < list.Count; i++)
                    {
                        if (list[i] is SceneObject or Component && copies.TryGetValue(list[i]!, out var item))
                        {
                            list[i] = item;
                        }
                    }

                    break;
            }
        }
    }

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    /// <summary>Reference-typed instance fields declared below the engine's base class; readonly ones too.</summary>
    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }

        return fields.ToArray();
    });
}
