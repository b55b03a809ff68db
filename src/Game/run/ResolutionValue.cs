
namespace Forkway.Run;

/// <summary>One row of the zoom table: a screen-shape label and the camera size for it.</summary>
[Serializable]
public sealed class ResolutionValue
{
    public string aspectRatioTitle = "";
    public float fieldOfView;

    public ResolutionValue()
    {
    }

    public ResolutionValue(string aspectRatioTitle, float fieldOfView)
    {
        this.aspectRatioTitle = aspectRatioTitle;
        this.fieldOfView = fieldOfView;
    }
}
