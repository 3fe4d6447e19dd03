using System.Numerics;
using System.Runtime.InteropServices;

namespace Slowshot.Engine;

/// <summary>
/// The debug markers of one frame, in the order they were added. Cleared and refilled in place,
/// so once it has grown to a scene's size a frame adds markers without allocating.
/// </summary>
public sealed class MarkerList
{
    private readonly List<Marker> _markers = new();

    internal MarkerList()
    {
    }

    public int Count => _markers.Count;

    public Marker this[int index] => _markers[index];

    /// <summary>The markers, for a backend to read; valid until the list next changes.</summary>
    public ReadOnlySpan<Marker> Items => CollectionsMarshal.AsSpan(_markers);

    public void Add(in Marker marker) => _markers.Add(marker);

    public void AddLine(Vector3 from, Vector3 to, Color color) => _markers.Add(Marker.Line(from, to, color));

    public void AddWireSphere(Vector3 center, float radius, Color color) => _markers.Add(Marker.WireSphere(center, radius, color));

    public void AddSphere(Vector3 center, float radius, Color color) => _markers.Add(Marker.Sphere(center, radius, color));

    public void AddCube(Vector3 center, float edge, Color color) => _markers.Add(Marker.Cube(center, edge, color));

    internal void Clear() => _markers.Clear();
}
