namespace Fizzmoor.Platform;

/// <summary>Protected storage for login credentials, kept apart from the profile file.</summary>
public interface ICredentialStore
{
    /// <summary>The stored value, or null when nothing is stored under <paramref name="name"/>.</summary>
    string? Get(string name);

    /// <summary>Stores a value (empty is kept as empty); false when it could not be written.</summary>
    bool Set(string name, string value);
}
