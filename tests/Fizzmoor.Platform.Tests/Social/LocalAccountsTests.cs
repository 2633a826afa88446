/*
 * Checks that LocalIdentityProvider gives new accounts distinct names and pictures and keeps them
 * on disk. A fresh provider on the same folder plays a restart, so what one instance made must be
 * found by the next through the folder.
 */
using Fizzmoor.Engine;
using Fizzmoor.Platform;
using Xunit;

namespace Fizzmoor.Platform.Tests.Social;

/// <summary>The accounts of this machine: each new one gets a name and a picture no other account has.</summary>
public sealed class LocalAccountsTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("fzm-accounts").FullName;

    public void Dispose()
    {
        _t.Dispose();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The token source throws when called, so a test fails if making or listing accounts should
    /// ever ask for tokens.
    /// </summary>
    private LocalIdentityProvider Provider() => new(_folder, () => throw new InvalidOperationException("no tokens here"));

    private static int Picture(SocialAccount a) => AccountPictures.IndexOf(a.PictureHue);

    [Fact]
    public void New_accounts_draw_names_and_pictures_of_their_own_whatever_the_games_random_says()
    {
        var made = new List<SocialAccount>();
        foreach (var provider in new[] { CloudProviders.FACEBOOK, CloudProviders.APPLE })
        {
            for (var i = 0; i < 5; i++)
            {
                // every process starts the game's random at one state: names must not come from it
                GlobalRandom.InitState(7);
                // Empty names ask the provider to draw some. With a new provider each time,
                // avoiding names already taken depends on reading the accounts made before,
                // including those of the other service.
                made.Add(Provider().CreateAccount(provider, "", ""));
            }
        }
        Assert.Equal(made.Count, made.Select(a => a.FirstName).Distinct().Count());
        Assert.Equal(made.Count, made.Select(a => a.LastName).Distinct().Count());
        Assert.All(made, a => Assert.Contains(a.FirstName, LocalIdentityProvider.FIRST_NAMES));
        Assert.All(made, a => Assert.Contains(a.LastName, LocalIdentityProvider.LAST_NAMES));
        Assert.Equal(made.Count, made.Select(Picture).Distinct().Count());

        // kept as made: the next start reads the same names and pictures
        var again = Provider().Accounts(CloudProviders.FACEBOOK).Concat(Provider().Accounts(CloudProviders.APPLE));
        // Both sides are sorted by id because the order in which accounts are listed is not part
        // of what is checked.
        Assert.Equal(made.OrderBy(a => a.SocialId), again.OrderBy(a => a.SocialId));
    }

    [Fact]
    public void Past_twelve_accounts_pictures_repeat_and_a_given_name_is_kept()
    {
        var p = Provider();
        var pictures = Enumerable.Range(0, AccountPictures.Count).Select(_ => Picture(p.CreateAccount(CloudProviders.FACEBOOK, "", ""))).ToList();
        // Sorted, the drawn indexes must be exactly 0 to Count - 1, so each picture is used once
        // before one repeats.
        Assert.Equal(Enumerable.Range(0, AccountPictures.Count), pictures.Order());
        Assert.InRange(Picture(p.CreateAccount(CloudProviders.FACEBOOK, "", "")), 0, AccountPictures.Count - 1);

        var named = p.CreateAccount(CloudProviders.FACEBOOK, "Bea", "First");
        Assert.Equal("Bea First", named.DisplayName);
        // Twelve accounts to use up the pictures, one more that repeats a picture, and the named
        // one make 14; the number has to follow if AccountPictures.Count changes.
        Assert.Equal(14, p.Accounts(CloudProviders.FACEBOOK).Count);
    }
}
