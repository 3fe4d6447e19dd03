/// <summary>Names of stored keys built from a prefix.</summary>
public static class Datas
{
#pragma warning disable CA2211 // A public static value others may read and, in tools, change.
    /// <summary>Prefix of a level's state key: "stateNames" followed by the build index.</summary>
    public static string stateDataName = "stateNames";
#pragma warning restore CA2211
}
