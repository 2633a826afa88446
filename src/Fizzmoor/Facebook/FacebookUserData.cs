namespace Fizzmoor;

/// <summary>The player as the graph gives them.</summary>
public sealed class FacebookUserData
{
    public string UserId = "";
    public string FirstName = "";
    public string LastName = "";
    public string ImageURL = "";
}
