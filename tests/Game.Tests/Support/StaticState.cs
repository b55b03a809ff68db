using System.Reflection;
using System.Runtime.CompilerServices;
using Forkway.Engine.Core;
using Forkway.Screens;

namespace Forkway.Tests.Support;

/// <summary>
/// Every static slot of the game that outlives a test by mistake: the single instances (static
/// fields that hold a component) and the static events (static delegate fields). Found by
/// reflection over the game assembly, so a new instance or event is checked without a list to keep.
/// </summary>
internal static class StaticState
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The SDK stand-ins are bound to the world that made them and rebound on the next world's
    // first use, so a host made after the last frame may stay behind without reaching that world.
    private static readonly HashSet<string> BoundToWorld = ["Sdks._host"];

    private static readonly FieldInfo[] Slots = FindSlots();

    /// <summary>The slots the game declares, a generic base's slots once for each type built on it.</summary>
    public static IReadOnlyList<FieldInfo> All => Slots;

    /// <summary>The slots still holding an instance or a subscriber, as "Type.field".</summary>
    public static List<string> Leftovers() =>
        Slots.Where(f => f.GetValue(null) != null).Select(f => $"{f.DeclaringType!.Name}.{f.Name}").ToList();

    /// <summary>Fails with the names of every slot a torn-down app left filled.</summary>
    public static void AssertEmpty()
    {
        var left = Leftovers();
        Assert.True(left.Count == 0, "outlived the app: " + string.Join(", ", left));
    }

    private static FieldInfo[] FindSlots()
    {
        var types = new HashSet<Type>();
        foreach (var type in typeof(FinishPopup).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition || type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)) continue;
            types.Add(type);
            for (var b = type.BaseType; b != null && b.Assembly == type.Assembly; b = b.BaseType)
                if (b.IsConstructedGenericType) types.Add(b);
        }
        return types
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsInitOnly && !f.IsLiteral && IsSlot(f.FieldType) && !BoundToWorld.Contains($"{f.DeclaringType!.Name}.{f.Name}"))
            .OrderBy(f => f.DeclaringType!.FullName, StringComparer.Ordinal).ThenBy(f => f.Name, StringComparer.Ordinal)
            .ToArray();
    }

    private static bool IsSlot(Type type) =>
        typeof(Component).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type);
}
