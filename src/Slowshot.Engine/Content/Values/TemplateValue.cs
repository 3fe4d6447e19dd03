namespace Slowshot.Engine;

/// <summary>A reference to a template ("template:actors/bullet"), checked with the scene or template that holds it.</summary>
internal sealed class TemplateValue(ContentTemplate template) : ValuePlan
{
    public override void Check(CheckContext context, string label) => template.PrepareReferenced();

    public override object? Create(BuildContext context, string label) => template;
}
