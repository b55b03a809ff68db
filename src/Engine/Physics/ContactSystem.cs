namespace Forkway.Engine.Physics;

public sealed class ContactSystem
{
    public void Step() { }
}
