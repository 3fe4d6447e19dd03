/*
 * Builds a PlanNode tree from ObjectRecords through one recursive method, Expand, which scenes and
 * templates both enter. For each record it gets a node, either new or taken from a template's
 * tree, then applies overrides, components, children and sets in that order, so each step works on
 * what the earlier ones left. Two values travel down the recursion: includedBy, the templates now
 * being expanded, which stops cycles and excess nesting, and fileTop, the top node of the file
 * being read, which is stored with each field. A fault is thrown at a ContentSite and ends the
 * expansion.
 */
namespace Slowshot.Engine;

/// <summary>
/// Turns records into an expanded tree of <see cref="PlanNode"/>s: each template instance becomes
/// the template's objects with the instance's overrides, added children and components, and
/// "set" values applied. Component types and field values are bound here; paths are not followed.
/// </summary>
internal sealed class TreeExpander(ComponentTypes types, ValueCompiler compiler, Func<string, ContentSite, ContentTemplate> findTemplate)
{
    public List<PlanNode> ExpandScene(SceneRecord scene)
    {
        var roots = new List<PlanNode>();
        foreach (var record in scene.Objects)
        {
            roots.Add(Expand(record, parent: null, fileTop: null, includedBy: []));
        }
        return roots;
    }

    /// <summary>A template's own tree; <paramref name="includedBy"/> lists the templates whose expansion reached it, outermost first.</summary>
    public PlanNode ExpandTemplate(ObjectRecord top, List<string> includedBy) => Expand(top, parent: null, fileTop: null, includedBy);

    /// <summary>
    /// A null fileTop marks the top of a file: the node made here then serves as top for the
    /// records below it in that file. The recursion shares one includedBy list, so a name added
    /// must come off again once its template is done, or a sibling using the same template would
    /// count as a cycle.
    /// </summary>
    private PlanNode Expand(ObjectRecord record, PlanNode? parent, PlanNode? fileTop, List<string> includedBy)
    {
        PlanNode node;
        if (record.Template is { } name)
        {
            // The node does not exist yet, so its path is put together from the parent's path and
            // the instance's name, or a name derived from the template's.
            var site = new ContentSite(record.Source, (parent?.Path ?? "") + "/" + (record.Name ?? ContentNames.TemplateObjectName(name)), Field: "template");
            var template = findTemplate(name, site);
            int loop = includedBy.IndexOf(name);
            if (loop >= 0)
            {
                // With includedBy holding a, b, c and name b, loop is 1 and the message reads b ->
                // c -> b; a leads to the cycle but is not part of it.
                throw site.Fault($"template cycle: {string.Join(" -> ", includedBy.Skip(loop).Append(name))}");
            }
            if (includedBy.Count >= ContentTemplate.MaxNesting)
            {
                throw site.Fault(TooDeep(name, includedBy, includedBy.Count + 1));
            }
            // The template is checked on its own first, so that its faults name its own file and paths.
            template.PrepareIncluded(includedBy);
            if (template.CheckedTree is { } checkedTree)
            {
                // A checked tree is copied without going through Expand again, so its inner
                // templates are counted by NestingDepth: 2 open templates and a depth of 3 make 5.
                if (includedBy.Count + template.NestingDepth > ContentTemplate.MaxNesting)
                {
                    throw site.Fault(TooDeep(name, includedBy, includedBy.Count + template.NestingDepth));
                }
                node = checkedTree.CopyChecked(parent);
            }
            else
            {
                // Still being checked further out: expanding the file again finds the cycle that got here.
                includedBy.Add(name);
                node = Expand(template.Record, parent, fileTop: null, includedBy);
                includedBy.RemoveAt(includedBy.Count - 1);
            }
        }
        else
        {
            node = new PlanNode(record.Name ?? RecordReader.DefaultObjectName, parent);
        }
        ApplyOverrides(node, record);

        var top = fileTop ?? node;
        foreach (var component in record.Components)
        {
            node.Components.Add(CompileComponent(component, node, top, record.Source));
        }
        foreach (var child in record.Children)
        {
            // The returned node is dropped: nothing here adds it to node.Children, so the link
            // rests on the parent handed to PlanNode or CopyChecked.
            Expand(child, node, top, includedBy);
        }
        // Sets come last so that they can reach components and children this same record added.
        foreach (var set in record.Sets)
        {
            ApplySet(set, node, top, record.Source);
        }
        return node;
    }

    private static string TooDeep(string name, List<string> includedBy, int depth) =>
        $"template \"{name}\" nests templates {depth} deep"
        + (includedBy.Count > 0 ? $" (counted from \"{includedBy[0]}\")" : "")
        + $"; at most {ContentTemplate.MaxNesting} are allowed";

    /// <summary>
    /// Writes only what the record gives, so a template's value stays where the record is silent;
    /// an explicit false or zero still counts as given.
    /// </summary>
    private static void ApplyOverrides(PlanNode node, ObjectRecord record)
    {
        if (record.Name is not null)
        {
            node.Name = record.Name;
        }
        if (record.Tag is not null)
        {
            node.Tag = record.Tag;
        }
        if (record.Active is bool active)
        {
            node.Active = active;
        }
        if (record.Position is { } position)
        {
            node.Position = position;
        }
        if (record.Rotation is { } rotation)
        {
            node.Rotation = Rotations.FromEulerDegrees(rotation);
        }
        if (record.Scale is { } scale)
        {
            node.Scale = scale;
        }
    }

    private PlanComponent CompileComponent(ComponentRecord record, PlanNode node, PlanNode top, string source)
    {
        var site = new ContentSite(source, node.Path);
        var type = types.Find(record.TypeName, out var problem) ?? throw site.Fault(problem);
        if (type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw site.Fault($"{type.Name} has no public constructor without parameters, so content cannot add it");
        }
        var component = new PlanComponent(type, source);
        site = site.WithComponent(type.Name);
        ApplyEnabled(component, record, site);
        foreach (var (field, value) in compiler.CompileFields(type, record.Fields, site))
        {
            component.Fields.Add(new PlanField(field, value, top, source));
        }
        return component;
    }

    /// <summary>Applies one "set" entry: "Type" is the instance top's first such component, "child/path#Type" a descendant's.</summary>
    private void ApplySet(ComponentRecord set, PlanNode instance, PlanNode top, string source)
    {
        var key = set.TypeName;
        var site = new ContentSite(source, instance.Path, Field: $"set \"{key}\"");
        // "arm/hand#Light" splits into path "arm/hand" and type "Light"; plain "Light" gives an
        // empty path, so the loop below has no parts and the target stays the instance. Taking the
        // last '#' leaves an earlier one in the path.
        int hash = key.LastIndexOf('#');
        var childPath = hash < 0 ? "" : key[..hash];
        var typeName = hash < 0 ? key : key[(hash + 1)..];

        var target = instance;
        foreach (var part in childPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            // Among children of the same name the first is taken, and names are matched as they
            // stand after overrides.
            target = target.Children.FirstOrDefault(c => c.Name == part)
                ?? throw site.Fault($"the instance has no object \"{childPath}\"");
        }
        var type = types.Find(typeName, out var problem) ?? throw site.Fault(problem);
        var component = PathResolver.FindComponent(target, type)
            ?? throw site.Fault(PathResolver.MissingComponent(type, target.Path));

        var componentSite = new ContentSite(source, target.Path, component.Type.Name);
        ApplyEnabled(component, set, componentSite);
        // Fields are looked up on the class of the component found, not the type named in the key.
        // Each new value carries the top of the file that wrote the set, so its paths are checked
        // against that file's tree and not the template's.
        foreach (var (field, value) in compiler.CompileFields(component.Type, set.Fields, componentSite))
        {
            component.SetField(new PlanField(field, value, top, source));
        }
    }

    private static void ApplyEnabled(PlanComponent component, ComponentRecord record, ContentSite site)
    {
        if (record.Enabled is not bool enabled)
        {
            return;
        }
        // Tested before the value is used, so writing even true on a component that is not a
        // behaviour is a fault.
        if (!typeof(Behaviour).IsAssignableFrom(component.Type))
        {
            throw site.WithField("enabled").Fault($"{component.Type.Name} is not a behaviour and cannot be switched off");
        }
        component.Enabled = enabled;
    }
}
