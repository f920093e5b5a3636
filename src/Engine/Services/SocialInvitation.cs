using System.Text.Json;

namespace SirenRush.Engine;

/// <summary>One open invitation dialog: what it says, and the player's answer to it.</summary>
public sealed class SocialInvitation
{
    readonly SocialService service;
    readonly Action<string>? result;
    bool copied;

    internal SocialInvitation(SocialService service, string requestId, string message, string shareText, Action<string>? result)
    {
        this.service = service;
        this.result = result;
        RequestId = requestId;
        Message = message;
        ShareText = shareText;
    }

    public string RequestId { get; }

    /// <summary>The message the game asked the dialog to show.</summary>
    public string Message { get; }

    /// <summary>What the player copies: the message and the game's link.</summary>
    public string ShareText { get; }

    public bool IsFinished { get; private set; }

    /// <summary>Puts <see cref="ShareText"/> on the clipboard; the dialog stays open.</summary>
    public void CopyToClipboard()
    {
        if (IsFinished) return;
        service.Copy(ShareText);
        copied = true;
    }

    /// <summary>Closes the dialog; its result says whether the invitation was copied (sent) or the dialog cancelled.</summary>
    public void Close()
    {
        if (IsFinished) return;
        IsFinished = true;
        service.Finished(this);
        result?.Invoke(RawResult());
    }

    string RawResult()
    {
        using var text = new MemoryStream();
        using (var json = new Utf8JsonWriter(text))
        {
            json.WriteStartObject();
            if (copied)
            {
                json.WriteString("request", RequestId);
                json.WriteString("shared", "clipboard");
            }
            else json.WriteBoolean("cancelled", true);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(text.ToArray());
    }
}
