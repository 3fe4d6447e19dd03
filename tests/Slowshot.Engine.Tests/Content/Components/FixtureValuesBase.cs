namespace Slowshot.Engine.Tests.Content;

/// <summary>A base class whose fields content sets through a derived component.</summary>
public class FixtureValuesBase : Behaviour
{
    public int baseCount;

    [ContentField]
    private int baseSecret = -1;

    public int BaseSecret => baseSecret;

    public void ForgetBaseSecret() => baseSecret = -1;
}
