using System.Collections.Concurrent;

namespace Inkway.Platform.Core;

/// <summary>
/// Numbers the types an engine keeps one instance of (modules and per-run state), so that an engine finds its instance
/// of a type by array index. The numbers are facts about types, shared by every engine; the instances are not.
/// </summary>
static class EngineSlots
{
    static readonly ConcurrentDictionary<Type, int> Indices = new();
    static int _count;

    public static int Of(Type type) => Indices.GetOrAdd(type, static _ => Interlocked.Increment(ref _count) - 1);
}

/// <summary>The slot of <typeparamref name="T"/>, read without a lookup.</summary>
static class EngineSlot<T>
{
    public static readonly int Index = EngineSlots.Of(typeof(T));
}
