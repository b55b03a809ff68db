using System.Collections;
using System.Runtime;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;

namespace Tallowby.Log.Widget;

/// <summary>
/// The managed heap in whole megabytes, refreshed every <see cref="frequency"/> seconds of
/// game time; a tap on it runs the most thorough collection the runtime has.
/// </summary>
public sealed class HeapWidget : HUDWidget
{
    public float frequency = 0.5f;
    public Text _heapText = null!;
    public Button _bodyBtn = null!;
    private string _heapSize = "";
    private Action? _reclaim;

    /// <summary>The last readout.</summary>
    public string HeapSize => _heapSize;

    public override void Initialize()
    {
        _reclaim = Reclaim;
        _bodyBtn.OnClick.AddListener(_reclaim);
        StartRoutine(Refresh());
    }

    public override void Draw() { }

    public override void OnDismiss()
    {
        base.OnDismiss();
        if (_reclaim != null) _bodyBtn.OnClick.RemoveListener(_reclaim);
    }

    /// <summary>Bytes as whole megabytes (1024 × 1024), the fraction cut: "14Mb".</summary>
    public static string MegabytesText(long bytes) => (long)(bytes / 1024d / 1024d) + "Mb";

    private static void Reclaim()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(frequency);
        while (true)
        {
            _heapSize = MegabytesText(GC.GetTotalMemory(forceFullCollection: false));
            _heapText.Value = _heapSize;
            if (wait.Seconds != frequency) wait = new WaitForSeconds(frequency);
            yield return wait;
        }
    }
}
