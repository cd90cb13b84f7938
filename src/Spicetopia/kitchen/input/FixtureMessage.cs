using System.Collections.Concurrent;
using System.Reflection;
using Spicetopia.Engine.Core;

namespace Spicetopia.Kitchen.Input;

/// <summary>
/// Tells a kitchen fixture that the item it handed out has gone elsewhere. Holders, cook slots, machine outputs,
/// group holders, warming plates, dispensers and assembly slots each answer with their own public
/// <c>ResetObjectReference()</c>; the message goes by that name so that any fixture which has it takes part without
/// sharing a base type with the others.
/// </summary>
public static class FixtureMessage
{
    public const string ResetObjectReferenceName = "ResetObjectReference";

    private static readonly ConcurrentDictionary<Type, MethodInfo?> handlers = new();

    /// <summary>Runs <c>ResetObjectReference()</c> on every live component of <paramref name="fixture"/> that has one.</summary>
    public static void ResetObjectReference(SceneObject? fixture)
    {
        if (fixture is null || fixture.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components (a tray slot re-initialises its dish), so walk a copy.
        foreach (var component in fixture.Components.ToArray())
        {
            if (!component.IsDestroyed && Handler(component.GetType()) is { } handler)
            {
                handler.Invoke(component, null);
            }
        }
    }

    private static MethodInfo? Handler(Type type) => handlers.GetOrAdd(type, static t =>
        t.GetMethod(ResetObjectReferenceName, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));
}
