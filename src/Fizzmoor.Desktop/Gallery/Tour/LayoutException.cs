namespace Fizzmoor.Desktop.Gallery;

/// <summary>A layout finding that is meant: a node path and a part of the finding's text, with the reason.</summary>
public sealed record LayoutException(string Path, string What, string Reason)
{
    /// <summary>True when a finding at <paramref name="path"/> saying <paramref name="what"/> is this exception.</summary>
    public bool Matches(string path, string what) =>
        path.Contains(Path, StringComparison.Ordinal) && what.Contains(What, StringComparison.Ordinal);
}
