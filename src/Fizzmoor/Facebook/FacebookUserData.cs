namespace Fizzmoor;

/// <summary>The player's record from the graph: id, names and the address of the profile picture.</summary>
public sealed class FacebookUserData
{
    public string UserId { get; init; } = "";

    public string FirstName { get; init; } = "";

    public string LastName { get; init; } = "";

    public string ImageURL { get; init; } = "";
}
