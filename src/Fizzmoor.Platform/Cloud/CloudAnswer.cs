namespace Fizzmoor.Platform;

/// <summary>The outcome of one cloud call: its value on success, or the error.</summary>
public readonly record struct CloudAnswer<T>(bool IsSuccess, T? Value, string? Error)
{
    public static CloudAnswer<T> Success(T value) => new(true, value, null);

    public static CloudAnswer<T> Failed(string error) => new(false, default, error);
}
