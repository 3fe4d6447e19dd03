/*
 * Carries a settings edit as data: the factories pair a kind with its operands, and ApplyTo edits
 * the given dictionary in place, so StoredSettings can apply it to its values in memory and again
 * to those a save reads.
 */
namespace Slowshot.Engine;

/// <summary>One change a run made to its stored settings, replayed onto the file's current content at each save.</summary>
internal readonly record struct SettingsChange(SettingsChangeKind Kind, string Key, int Value)
{
    public static SettingsChange Set(string key, int value) => new(SettingsChangeKind.Set, key, value);

    public static SettingsChange Raise(string key, int value) => new(SettingsChangeKind.Raise, key, value);

    public static SettingsChange Delete(string key) => new(SettingsChangeKind.Delete, key, 0);

    /// <summary>
    /// ApplyTo reads neither Key nor Value for this kind.
    /// </summary>
    public static SettingsChange DeleteAll() => new(SettingsChangeKind.DeleteAll, "", 0);

    public void ApplyTo(Dictionary<string, int> values)
    {
        switch (Kind)
        {
            case SettingsChangeKind.Set:
                values[Key] = Value;
                break;
            case SettingsChangeKind.Raise:
                // Compares with the dictionary given now, so raising to 5 over another run's 7
                // keeps 7; a missing key takes even a negative value.
                if (!values.TryGetValue(Key, out var stored) || stored < Value)
                {
                    values[Key] = Value;
                }
                break;
            case SettingsChangeKind.Delete:
                // Does nothing when the key is already gone.
                values.Remove(Key);
                break;
            case SettingsChangeKind.DeleteAll:
                values.Clear();
                break;
        }
    }
}

internal enum SettingsChangeKind
{
    Set,
    Raise,
    Delete,
    DeleteAll,
}
