/// <summary>Blast and rope-release ranges; both are compared strictly (distance below the range).</summary>
public static class Setting
{
#pragma warning disable CA2211 // Tuning values the game may change at run time, not constants.
    /// <summary>Enemies closer than this to an exploding barrel die; glass within 1.5 times it shatters; barrels within it go off 0.3 s later.</summary>
    public static float BarrelRange;

    /// <summary>Weights whose release point is closer than this to a broken breakable fall.</summary>
    public static float BreakableRange;
#pragma warning restore CA2211

    static Setting()
    {
        BarrelRange = 3f;
        BreakableRange = 1f;
    }
}
