/*
 * Reads heap and working-set sizes; Collect collects twice, so objects whose finalizers ran in
 * between can be reclaimed too.
 */
namespace Forkway.Engine.Core;

/// <summary>The managed heap, for the developer readouts.</summary>
public static class EngineMemory
{
    public static long ManagedHeapBytes => GC.GetTotalMemory(false);
    public static long ProcessBytes => Environment.WorkingSet;

    public static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
