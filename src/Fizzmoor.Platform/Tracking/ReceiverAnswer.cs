namespace Fizzmoor.Platform;

/// <summary>How the local tracking receiver answers one request.</summary>
public sealed record ReceiverAnswer(ReceiverAnswerKind Kind, int Status = 200, string Body = "")
{
    /// <summary>Status 200 with a short body.</summary>
    public static ReceiverAnswer Ok { get; } = new(ReceiverAnswerKind.Status, 200, "OK");

    /// <summary>Holds the connection open without answering, until the receiver stops or the client gives up.</summary>
    public static ReceiverAnswer NoAnswer { get; } = new(ReceiverAnswerKind.NoAnswer, 0);

    /// <summary>Resets the connection once the request has been read.</summary>
    public static ReceiverAnswer Drop { get; } = new(ReceiverAnswerKind.Drop, 0);

    /// <summary>An answer with the given status and body.</summary>
    public static ReceiverAnswer WithStatus(int status, string body = "") => new(ReceiverAnswerKind.Status, status, body);
}

/// <summary>The kinds of answer the local tracking receiver can give.</summary>
public enum ReceiverAnswerKind
{
    /// <summary>An HTTP answer.</summary>
    Status,

    /// <summary>No answer at all.</summary>
    NoAnswer,

    /// <summary>The connection is reset.</summary>
    Drop,
}
