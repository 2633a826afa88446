/*
 * Supplies the fixed pools for generated friends. createFakeFriendDataList shuffles the name and
 * picture pools and takes entries from the front for each record; fillFakeFriendsUsers later gives
 * a drawn picture to a record that has neither a number nor a picture it may borrow.
 */
namespace Fizzmoor;

// The names and picture numbers generated friends are made from.
public sealed partial class FriendManager
{
    /// <summary>
    /// Must equal the count createFakeFriendsActiveLevelNumbers returns (10 + 9), because each
    /// record reads the number at its own index.
    /// </summary>
    public const int FAKE_FRIENDS_COUNT = 19;
    public const int REAL_IMAGE_FAKE_FRIENDS_COUNT = 10;

    /// <summary>
    /// Fifty entries cover 19 draws without reuse; a pool shorter than that would repeat its last
    /// name, as Take keeps it.
    /// </summary>
    public static readonly IReadOnlyList<string> FAKE_FRIENDS_FIRST_NAMES_LIST = new[]
    {
        "Alex", "Jordan", "Taylor", "Morgan", "Casey", "Riley", "Jamie", "Avery", "Quinn", "Peyton",
        "Cameron", "Drew", "Robin", "Sam", "Charlie", "Skyler", "Dakota", "Reese", "Rowan", "Finley",
        "Hayden", "Emerson", "Kendall", "Logan", "Parker", "Sydney", "Blake", "Jesse", "Kelly", "Frankie",
        "Ashley", "Shannon", "Terry", "Lee", "Dana", "Jody", "Kerry", "Leslie", "Marion", "Shawn",
        "Harper", "Elliot", "Sage", "River", "Emery", "Tatum", "Ellis", "Hollis", "Marley", "Remy",
    };

    public static readonly IReadOnlyList<string> FAKE_FRIENDS_LAST_NAMES_LIST = new[]
    {
        "Smith", "Johnson", "Brown", "Taylor", "Wilson", "Clarke", "Walker", "Wright", "Hughes", "Evans",
        "García", "Martínez", "López", "Sánchez", "Pérez", "Gómez", "Fernández", "Ruiz", "Díaz", "Moreno",
        "Martin", "Bernard", "Dubois", "Lefèvre", "Moreau", "Laurent", "Girard", "Roux", "Fournier", "Mercier",
        "Müller", "Schmidt", "Schneider", "Fischer", "Weber", "Meyer", "Wagner", "Becker", "Hoffmann", "Koch",
        "Rossi", "Russo", "Ferrari", "Esposito", "Bianchi", "Romano", "Colombo", "Ricci", "Marino", "Greco",
    };

    /// <summary>
    /// Nine numbers for 19 records: once they run out Take returns "", and those ten records become
    /// the candidates for borrowed pictures.
    /// </summary>
    public static readonly IReadOnlyList<string> FAKE_FRIENDS_IMAGE_ID_LIST = new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    /// <summary>Picture numbers of drawn pictures for the generated friends who wear no borrowed one, one each.</summary>
    public static readonly IReadOnlyList<string> DRAWN_IMAGE_ID_LIST = new[] { "10", "11", "12", "13", "14", "15", "16", "17", "18", "19" };
}
