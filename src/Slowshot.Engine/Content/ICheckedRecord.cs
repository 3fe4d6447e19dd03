namespace Slowshot.Engine;

/// <summary>
/// A record content writes as a JSON object that checks its own values once content has set them.
/// A problem fails the scene load like any content fault, named by the field that holds the record.
/// </summary>
public interface ICheckedRecord
{
    /// <summary>What is wrong with the values as set, such as "keys are out of order"; null when they hold.</summary>
    string? ContentProblem();
}
