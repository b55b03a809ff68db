using System.Collections;
using System.Reflection;

namespace Forkway.Engine.Core;

/// <summary>
/// Deep-copies a template hierarchy. References that point inside the template are remapped
/// to the copies; plain records (marked [Serializable]) and lists are copied by value; everything
/// else (sprites, clips, texts, outside objects) is shared.
/// </summary>
public sealed class CloneMap
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Dictionary<Type, bool> RemapCache = new();
    private static readonly Dictionary<Type, bool> SerializableCache = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object clone) => _map[original] = clone;

    /// <summary>The copy of <paramref name="original"/> if it belongs to the copied hierarchy, else itself.</summary>
    public T Map<T>(T original) where T : class =>
        _map.TryGetValue(original, out var c) ? (T)c : original;

    internal void RemapFields(object target, Type stopAt)
    {
        foreach (var f in FieldsOf(target.GetType(), stopAt))
        {
            var v = f.GetValue(target);
            if (v == null) continue;
            var mapped = CopyValue(v);
            if (!ReferenceEquals(mapped, v)) f.SetValue(target, mapped);
        }
    }

    private object CopyValue(object v)
    {
        if (_map.TryGetValue(v, out var clone)) return clone;
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || v is string) return v;
        if (v is SceneObject or Component or Transform or Delegate) return v;
        if (v is Array arr)
        {
            var et = type.GetElementType()!;
            if (et.IsPrimitive || et.IsEnum) return arr.Clone();
            var copy = Array.CreateInstance(et, GetLengths(arr));
            CopyArray(arr, copy);
            return copy;
        }
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(item == null ? null : CopyValue(item));
            return copy;
        }
        if (type.IsValueType)
        {
            if (!IsSerializable(type)) return v;
            var boxed = RuntimeHelpers_Copy(v);
            RemapFields(boxed, typeof(object));
            return boxed;
        }
        if (IsSerializable(type))
        {
            var copy = MemberwiseCloneOf(v);
            _map[v] = copy;
            RemapFields(copy, typeof(object));
            return copy;
        }
        return v;
    }

    private static int[] GetLengths(Array a)
    {
        var lengths = new int[a.Rank];
        for (var i = 0; i < a.Rank; i++) lengths[i] = a.GetLength(i);
        return lengths;
    }

    private void CopyArray(Array from, Array to)
    {
        if (from.Rank == 1)
        {
            for (var i = 0; i < from.Length; i++)
            {
                var item = from.GetValue(i);
                to.SetValue(item == null ? null : CopyValue(item), i);
            }
            return;
        }
        if (from.Rank == 2)
        {
            for (var i = 0; i < from.GetLength(0); i++)
                for (var j = 0; j < from.GetLength(1); j++)
                {
                    var item = from.GetValue(i, j);
                    to.SetValue(item == null ? null : CopyValue(item), i, j);
                }
            return;
        }
        throw new NotSupportedException("arrays of rank above 2 are not cloned");
    }

    private static readonly MethodInfo CloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCloneOf(object v) => CloneMethod.Invoke(v, null)!;
    private static object RuntimeHelpers_Copy(object boxed) => CloneMethod.Invoke(boxed, null)!;

    private static FieldInfo[] FieldsOf(Type type, Type stopAt)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != stopAt && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                    if (f.IsDefined(typeof(NonClonedAttribute), false)) continue;
                    // A number, a flag or a plain struct comes out of the copy as it went in;
                    // reading it would only box it, for every field of every copied component.
                    if (f.FieldType.IsValueType && !MayHoldReferences(f.FieldType)) continue;
                    list.Add(f);
                }
            }
            cached = list.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }

    private static bool IsSerializable(Type type)
    {
        lock (SerializableCache)
        {
            if (SerializableCache.TryGetValue(type, out var known)) return known;
            return SerializableCache[type] = type.IsDefined(typeof(SerializableAttribute), false);
        }
    }

    /// <summary>Whether copying a value of this value type can change anything: a copied record struct that holds references.</summary>
    private static bool MayHoldReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer) return false;
        lock (RemapCache)
        {
            if (RemapCache.TryGetValue(type, out var known)) return known;
            // Assumed false while its own fields are looked at, so a type that nests itself ends.
            RemapCache[type] = false;
        }
        var holds = false;
        if (IsSerializable(type))
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType.IsValueType ? MayHoldReferences(f.FieldType) : f.FieldType != typeof(string))
                {
                    holds = true;
                    break;
                }
            }
        }
        lock (RemapCache) RemapCache[type] = holds;
        return holds;
    }
}

/// <summary>Marks a field that a copy must not carry over (it is rebuilt by the copy itself).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute { }
