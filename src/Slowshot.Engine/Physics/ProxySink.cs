using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Slowshot.Engine;

/// <summary>Collects tree query results into a reused list; the list-taking query allocates on every call.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
