using System.Reflection;
using System.Runtime.Loader;

/// <summary>
/// Resolves every assembly that a build folder holds from that folder, and the rest (the
/// framework) as the default context does.
/// </summary>
internal sealed class BuildLoadContext(string directory) : AssemblyLoadContext("build under test")
{
    protected override Assembly? Load(AssemblyName assemblyName)
    {
        string path = Path.Combine(directory, assemblyName.Name + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }

    protected override IntPtr LoadUnmanagedDll(string unmanagedDllName) => IntPtr.Zero;
}
