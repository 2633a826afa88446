namespace Fizzmoor;

/// <summary>A person shown in the game: the player, a friend or a generated friend.</summary>
public class User
{
    public string id;
    public string firstName;
    public string lastName;
    public string imageUrl;

    public User(string id, string firstName, string lastName, string imageUrl)
    {
        this.id = id;
        this.firstName = firstName;
        this.lastName = lastName;
        this.imageUrl = imageUrl;
    }

    public virtual int getActiveLevelIndex() => 0;
}
