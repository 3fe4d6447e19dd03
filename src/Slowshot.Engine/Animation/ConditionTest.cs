namespace Slowshot.Engine;

/// <summary>How a transition condition reads its parameter.</summary>
internal enum ConditionTest
{
    Trigger,
    BoolEquals,
    IntEquals,
    IntGreater,
    IntLess,
}
