using System.Collections.Concurrent;
using System.Reflection;

namespace Spicetopia.Engine.Core;

/// <summary>
/// Which of the per-step callbacks a component type overrides. Most components (sprites, rectangles, colliders)
/// override neither, and a scene holds thousands of them: the world skips the empty calls rather than make two
/// virtual calls per component per step for nothing.
/// </summary>
internal static class StepHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Known = new();

    public static (bool Update, bool LateUpdate) Of(Type type) =>
        Known.GetOrAdd(type, static t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetMethod(name, declared, Type.EmptyTypes) is { IsVirtual: true } method && method.GetBaseDefinition().DeclaringType == typeof(Component))
            {
                return true;
            }
        }

        return false;
    }
}
