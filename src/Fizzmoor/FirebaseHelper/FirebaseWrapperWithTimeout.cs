namespace Fizzmoor;

/// <summary>The cloud sign-in and document wrapper; the cloud roads are not connected yet.</summary>
public sealed class FirebaseWrapperWithTimeout
{
}
