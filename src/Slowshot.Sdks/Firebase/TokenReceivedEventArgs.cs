namespace Slowshot.Sdks.Firebase;

public sealed class TokenReceivedEventArgs : EventArgs
{
    public TokenReceivedEventArgs(string token)
    {
        Token = token;
    }

    /// <summary>The installation's registration token: a secret of the installation, not for logs.</summary>
    public string Token { get; }
}
