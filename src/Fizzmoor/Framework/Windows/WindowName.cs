/*
 * Gives each window a fixed number, which WindowNameToPrefab pairs with a template name. Since
 * none is 26 and not 0, an unset WindowName field would mean ConnectionIssue, which is why
 * WindowNameToPrefab assigns none itself.
 */
namespace Fizzmoor;

/// <summary>Names of the game's windows; a window is opened by its name.</summary>
public enum WindowName
{
    ConnectionIssue = 0,
    Intro = 1,
    BuyCoins = 2,
    FBLoginComplete = 3,
    FBLogoutComplete = 4,
    AppleLoginComplete = 5,
    AppleLogoutComplete = 6,
    Win = 7,
    Lose = 8,
    Quit = 9,
    PurchaseComplete = 10,
    PurchaseError = 11,
    BuyLives = 12,
    Settings = 13,
    BoostUnlock = 14,
    BuyBoost = 15,
    OutOfStars = 16,
    ComingSoon = 17,
    FacebookSuggest = 18,
    InboxWindow = 19,
    LevelPassChest = 20,
    RequestWindow = 21,
    SpecialOfferInitial = 22,
    SpecialOfferPeriodic = 23,
    UpdateWindow = 24,
    AppQuitWindow = 25,
    none = 26,
    SocialLogin = 27,
}
