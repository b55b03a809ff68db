using System.Reflection;
using System.Runtime.CompilerServices;

namespace Forkway.Engine.Routines;

/// <summary>
/// The method that made an iterator, found from the compiler's own mark on that method and kept
/// per iterator type, so that a routine started without a name can be stopped by its method's name.
/// </summary>
internal sealed class IteratorMethods
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<Type, string?> _names = new();

    /// <summary>The iterator method's name, or null when <paramref name="iterator"/> is not a compiler-made iterator.</summary>
    public string? Of(Type iterator)
    {
        if (!_names.TryGetValue(iterator, out var name))
        {
            name = Find(iterator);
            _names.Add(iterator, name);
        }
        return name;
    }

    private static string? Find(Type iterator)
    {
        // The mark names the open type when the method or its class is generic.
        var made = iterator.IsGenericType ? iterator.GetGenericTypeDefinition() : iterator;
        var methods = made.DeclaringType?.GetMethods(Declared) ?? [];
        foreach (var method in methods)
        {
            if (method.GetCustomAttribute<IteratorStateMachineAttribute>()?.StateMachineType == made) return method.Name;
        }
        return null;
    }
}
