namespace Tallowby.Log.Widget;

/// <summary>A widget that can take itself off the screen (a close button calls it).</summary>
public interface IClosableWidget
{
    void DestroyWidget();
}
