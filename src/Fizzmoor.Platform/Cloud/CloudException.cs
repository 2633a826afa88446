namespace Fizzmoor.Platform;

/// <summary>A cloud call that the store or the sign-in refused or could not carry out.</summary>
public class CloudException : Exception
{
    public CloudException(string message) : base(message) { }

    public CloudException(string message, Exception inner) : base(message, inner) { }

    public CloudException() { }
}
