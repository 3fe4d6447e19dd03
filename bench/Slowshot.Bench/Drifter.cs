using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>Moves its object a little every frame and reads where its child ended up, as a game component would.</summary>
internal sealed class Drifter : Component
{
    public Transform? Child;

    public float Reach;

    protected override void OnFrame()
    {
        Transform.LocalPosition += new Vector3(0.01f, 0f, 0.02f) * Time.DeltaTime;
        if (Child is not null)
        {
            Reach = Child.Position.Z;
        }
    }
}
