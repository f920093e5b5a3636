namespace SirenRush.Engine;

/// <summary>A notification of the push service: what it says and the extra data the game reads when it is opened.</summary>
public sealed class PushNotification
{
    public PushNotification(string id, string title, string body, IReadOnlyDictionary<string, object?>? additionalData = null)
    {
        Id = id;
        Title = title;
        Body = body;
        AdditionalData = additionalData;
    }

    public string Id { get; }
    public string Title { get; }
    public string Body { get; }

    /// <summary>The payload's extra data; null when it has none.</summary>
    public IReadOnlyDictionary<string, object?>? AdditionalData { get; }
}
