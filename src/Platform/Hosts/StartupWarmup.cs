using System.Reflection;
using System.Text.Json;
using Inkway.Platform.Content;

namespace Inkway.Platform.Hosts;

/// <summary>
/// Finds, on background threads, process-wide facts that take long to find the first time and that an engine's start
/// needs: which types are components and the fields content sets on them, the JSON reader's first document, and whatever the
/// game adds (its records' JSON contracts). The engine's thread, busy with its own start meanwhile, then finds them ready
/// or waits for the one under way. No step touches an engine, so a run plays the same with or without them; a step that
/// fails is left to fail again where the engine meets it, and be reported there.
/// </summary>
public static class StartupWarmup
{
    public static void Begin(IEnumerable<Assembly> gameAssemblies, params Action[] gameSteps)
    {
        foreach (var assembly in gameAssemblies.Prepend(typeof(Component).Assembly).Distinct())
            Queue(() =>
            {
                foreach (var type in ComponentTypes.InAssembly(assembly)) ContentFields.Find(type, "");
            });
        Queue(() => JsonDocument.Parse("""{"a": [1, 2.5, "b", true, null], "c": {}}""").Dispose());
        foreach (var step in gameSteps) Queue(step);
    }

    static void Queue(Action step) => ThreadPool.UnsafeQueueUserWorkItem(static s =>
    {
#pragma warning disable CA1031 // Any failure: the engine meets it again and reports it.
        try { s(); }
        catch (Exception) { }
#pragma warning restore CA1031
    }, step, preferLocal: false);
}
