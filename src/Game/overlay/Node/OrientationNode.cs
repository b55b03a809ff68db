using Forkway.Engine.Core;

namespace Tallowby.Log.Node;

/// <summary>Asks for a portrait screen while on and a landscape one while off.</summary>
public sealed class OrientationNode : HUDNode
{
    public override void OnToggle(bool isOn)
    {
        base.OnToggle(isOn);
        ScreenOrientationRequest.Request(isOn ? ScreenOrientation.Portrait : ScreenOrientation.Landscape);
    }
}
