using System.Collections;
using Forkway.Engine.Routines;
using Forkway.Engine.UI;

namespace Tallowby.Log.Widget;

/// <summary>
/// The memory the process holds in RAM (its working set) in whole megabytes, refreshed every
/// <see cref="frequency"/> seconds of game time: the managed heap is only part of it.
/// </summary>
public sealed class MemoryWidget : HUDWidget
{
    public float frequency = 0.5f;
    public Text _memoryText = null!;
    private string _memorySize = "";

    /// <summary>The last readout.</summary>
    public string MemorySize => _memorySize;

    public override void Initialize() => StartRoutine(Refresh());

    public override void Draw() { }

    private IEnumerator Refresh()
    {
        var wait = new WaitForSeconds(frequency);
        while (true)
        {
            _memorySize = HeapWidget.MegabytesText(Environment.WorkingSet);
            _memoryText.Value = _memorySize;
            if (wait.Seconds != frequency) wait = new WaitForSeconds(frequency);
            yield return wait;
        }
    }
}
