namespace Slowshot.Engine.Tests.Physics;

/// <summary>Counts contact begins and trigger entries without allocating, for allocation tests.</summary>
internal sealed class HitCounter : Component
{
    public int Contacts { get; private set; }

    public int Triggers { get; private set; }

    protected internal override void OnContactBegin(Contact contact) => Contacts++;

    protected internal override void OnTriggerEnter(SceneObject other) => Triggers++;
}
