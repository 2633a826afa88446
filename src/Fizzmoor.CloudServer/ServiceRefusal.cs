namespace Fizzmoor.CloudServer;

/// <summary>A request the service refuses, with the HTTP status it answers and a reason safe to show and log.</summary>
public sealed class ServiceRefusal : Exception
{
    public ServiceRefusal(int status, string message, Exception? inner = null) : base(message, inner)
    {
        Status = status;
    }

    public int Status { get; }

    public static ServiceRefusal BadRequest(string why) => new(400, why);

    public static ServiceRefusal Denied(string what, string collection, string id) => new(403, $"Permission denied: may not {what} {collection}/{id}");
}
