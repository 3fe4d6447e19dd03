using Korvane.Stratakit.Core;
using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Firebase;

/// <summary>
/// Push messaging on Firebase. Its handlers are attached while the component is enabled, from the
/// moment the container creates it, so messages and tokens are handled whether or not
/// <see cref="Enable"/> is true; enabling subscribes the installation to the topic "TestTopic".
/// </summary>
[InjectService(Package = "KvnFirebase_Dotnet4")]
[StartupService]
public class FirebaseMessagingService : FirebaseService, IFirebaseMessaging
{
    private readonly string topic = "TestTopic";
    private bool m_enable;

    private FirebaseMessaging Messaging => FirebaseApp.Of(Engine).Messaging;

    /// <summary>Writing true subscribes to the topic again, each time; writing false does not unsubscribe.</summary>
    public override bool Enable
    {
        get => m_enable;
        set
        {
            m_enable = value;
            if (!value)
            {
                return;
            }
            _ = Messaging.SubscribeAsync(topic);
            Development.Log("Firebase Messaging Initialized", LogType.Log);
        }
    }

    /// <summary>Writes the message's parts that are present to the console log.</summary>
    public virtual void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var log = Engine.Log;
        var message = e.Message;
        if (message.Notification is { } notification)
        {
            log.Info("title: " + notification.Title);
            log.Info("body: " + notification.Body);
        }
        if (!string.IsNullOrEmpty(message.From))
        {
            log.Info("from: " + message.From);
        }
        if (message.Link is { } link)
        {
            log.Info("link: " + link);
        }
        if (message.Data.Count > 0)
        {
            log.Info("data:");
            foreach (var (key, value) in message.Data)
            {
                log.Info("  " + key + ": " + value);
            }
        }
    }

    /// <summary>Notes that a token arrived; the token itself is the installation's secret and stays out of the log.</summary>
    public virtual void OnTokenReceived(object? sender, TokenReceivedEventArgs token) =>
        Engine.Log.Info("Firebase Messaging: received a registration token");

    protected override void OnEnable()
    {
        var messaging = Messaging;
        messaging.TokenRegistrationOnInitEnabled = true;
        messaging.MessageReceived += OnMessageReceived;
        messaging.TokenReceived += OnTokenReceived;
    }

    protected override void OnDisable() => DetachHandlers();

    protected override void OnDestroyed() => DetachHandlers();

    private void DetachHandlers()
    {
        var messaging = Messaging;
        messaging.MessageReceived -= OnMessageReceived;
        messaging.TokenReceived -= OnTokenReceived;
    }
}
