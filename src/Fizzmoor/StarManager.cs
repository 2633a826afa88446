namespace Fizzmoor;

/// <summary>The player's star balance (stars won minus stars spent in the meta game).</summary>
public sealed class StarManager
{
}
