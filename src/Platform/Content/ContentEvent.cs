using System.Reflection;

namespace Inkway.Platform.Content;

/// <summary>A content-configured list of parameterless calls on components, invoked by code.</summary>
public sealed class ContentEvent
{
    public readonly List<ContentCall> Calls = new();

    public int Count => Calls.Count;

    /// <summary>Calls every target in order; a missing or destroyed target is skipped with a log line.</summary>
    public void Invoke()
    {
        foreach (var call in Calls) call.Invoke();
    }
}

/// <summary>One call of a <see cref="ContentEvent"/>: a method without parameters on a component.</summary>
public sealed class ContentCall
{
    public ContentCall(Component target, MethodInfo method)
    {
        Target = target;
        Method = method;
    }

    public Component Target { get; }
    public MethodInfo Method { get; }

    public void Invoke()
    {
        if (Target.IsDestroyed)
        {
            Log.Warning($"content event: {Method.DeclaringType?.Name}.{Method.Name} skipped, its object is gone");
            return;
        }
        try { Method.Invoke(Target, null); }
        catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"content event {Target}.{Method.Name}"); }
    }

    internal ContentCall WithTarget(Component target) => new(target, Method);

    /// <summary>Finds a public parameterless method by name, as content names it.</summary>
    public static MethodInfo? FindMethod(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
}
