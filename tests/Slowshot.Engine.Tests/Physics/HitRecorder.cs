namespace Slowshot.Engine.Tests.Physics;

/// <summary>Records the contact begins and trigger entries its object receives, with the step they came after.</summary>
internal sealed class HitRecorder : Component
{
    public List<(long Step, Contact Contact)> Contacts { get; } = new();

    public List<(long Step, SceneObject Other)> Triggers { get; } = new();

    /// <summary>"contact Other" and "trigger Other" in the order they arrived.</summary>
    public List<string> Log { get; } = new();

    public int ContactsWith(SceneObject other) => Contacts.Count(c => c.Contact.Other == other);

    public int TriggersWith(SceneObject other) => Triggers.Count(t => t.Other == other);

    protected internal override void OnContactBegin(Contact contact)
    {
        Contacts.Add((Time.PhysicsStepCount, contact));
        Log.Add("contact " + contact.Other.Name);
    }

    protected internal override void OnTriggerEnter(SceneObject other)
    {
        Triggers.Add((Time.PhysicsStepCount, other));
        Log.Add("trigger " + other.Name);
    }
}
