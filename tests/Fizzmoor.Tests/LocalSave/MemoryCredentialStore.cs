/*
 * Keeps credentials in a dictionary that tests can fill and read directly; while Broken is set,
 * Set returns false and stores nothing.
 */
using Fizzmoor.Platform;

namespace Fizzmoor.Tests.LocalSave;

public sealed class MemoryCredentialStore : ICredentialStore
{
    public Dictionary<string, string> Values { get; } = new();

    public bool Broken { get; set; }

    public string? Get(string name) => Values.TryGetValue(name, out var v) ? v : null;

    public bool Set(string name, string value)
    {
        if (Broken) return false;
        Values[name] = value;
        return true;
    }
}
