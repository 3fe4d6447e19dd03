namespace Slowshot.Engine;

/// <summary>The engine's bookkeeping for one component; none of it is visible to game code.</summary>
internal struct ComponentState
{
    public bool Woken;
    public bool Started;
    public bool StartPending;
    public bool CallbacksOn;
    public bool Destroyed;
    public int FrameSlot;
    public int StepSlot;
    public ComponentCallbacks Callbacks;
}
