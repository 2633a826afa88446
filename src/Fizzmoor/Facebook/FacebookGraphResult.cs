namespace Fizzmoor;

/// <summary>The answer of one graph request: an error text, or the picture it asked for.</summary>
public sealed record FacebookGraphResult(string? Error, UserPicture? Picture = null);
