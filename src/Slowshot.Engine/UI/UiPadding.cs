namespace Slowshot.Engine;

/// <summary>Space a layout group keeps free inside its edges, in canvas units; in content <c>{ "left": 10, "top": 5 }</c>.</summary>
public struct UiPadding
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public UiPadding(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }
}
