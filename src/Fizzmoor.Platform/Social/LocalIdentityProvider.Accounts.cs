using System.Security.Cryptography;
using System.Text.Json;
using Fizzmoor.Engine;

namespace Fizzmoor.Platform;

// The accounts file: read and written whole under a lock file, since two game processes may share it.
public sealed partial class LocalIdentityProvider
{
    private sealed class AccountRecord
    {
        public string Provider { get; set; } = "";
        public string SocialId { get; set; } = "";
        public string FirstName { get; set; } = "";
        public string LastName { get; set; } = "";
        public int PictureHue { get; set; }
        public List<string> Friends { get; set; } = new();
    }

    private static readonly JsonSerializerOptions JSON = new() { WriteIndented = true };

    /// <summary>The accounts of <paramref name="provider"/>, oldest first.</summary>
    public IReadOnlyList<SocialAccount> Accounts(string provider) =>
        Locked(false, list => list.Where(a => a.Provider == provider).Select(ToAccount).ToList());

    /// <summary>The account of a provider's id, or none.</summary>
    public SocialAccount? Find(string provider, string socialId) =>
        Locked(false, list => list.Where(a => a.Provider == provider && a.SocialId == socialId).Select(ToAccount).FirstOrDefault());

    /// <summary>The friends of an account (for Facebook: everyone on this machine who has an account), in the order they joined.</summary>
    public IReadOnlyList<SocialAccount> FriendsOf(string provider, string socialId) => Locked(false, list =>
    {
        var me = list.FirstOrDefault(a => a.Provider == provider && a.SocialId == socialId);
        if (me == null) return new List<SocialAccount>();
        return list.Where(a => a.Provider == provider && me.Friends.Contains(a.SocialId)).Select(ToAccount).ToList();
    });

    // Names a new account draws from when it is given none: none of them a generated friend's name,
    // so a real friend never looks like one of those.
    public static readonly IReadOnlyList<string> FIRST_NAMES = new[]
    {
        "Kim", "Jo", "Noor", "Mika", "Ari", "Lou", "Nell", "Tove", "Ines", "Oskar", "Pia", "Milo", "Yara", "Bo", "Lina", "Teo",
    };

    public static readonly IReadOnlyList<string> LAST_NAMES = new[]
    {
        "Fisher", "Moor", "Brook", "Hale", "Wren", "Stone", "Vale", "Reed", "Marsh", "Holm", "Ashby", "Lund", "Crane", "Frost",
    };

    /// <summary>
    /// Makes an account; on Facebook it becomes a friend of every account there already. Given no name, it draws
    /// one (from the OS random, not the game's, which starts alike in every process), and its picture, preferring
    /// first names, last names and pictures no account of this machine has yet.
    /// </summary>
    public SocialAccount CreateAccount(string provider, string firstName, string lastName)
    {
        if (!CloudProviders.IsKnown(provider)) throw new ArgumentException("Unknown provider " + provider, nameof(provider));
        var drawn = string.IsNullOrWhiteSpace(firstName) && string.IsNullOrWhiteSpace(lastName);
        return Locked(true, list =>
        {
            string id;
            do id = provider == CloudProviders.APPLE ? NewAppleId() : NewFacebookId();
            while (list.Any(a => a.SocialId == id));
            var first = drawn ? DrawUnused(FIRST_NAMES, list.Select(a => a.FirstName)) : Clean(firstName, "Player");
            var last = drawn ? DrawUnused(LAST_NAMES, list.Select(a => a.LastName)) : Clean(lastName, "");
            var picture = DrawUnused(Enumerable.Range(0, AccountPictures.Count).ToList(), list.Select(a => AccountPictures.IndexOf(a.PictureHue)));
            var r = new AccountRecord { Provider = provider, SocialId = id, FirstName = first, LastName = last, PictureHue = AccountPictures.HueOf(picture) };
            if (provider == CloudProviders.FACEBOOK)
            {
                foreach (var other in list.Where(a => a.Provider == provider))
                {
                    other.Friends.Add(id);
                    r.Friends.Add(other.SocialId);
                }
            }
            list.Add(r);
            Trace("account made for " + r.SocialId);
            return ToAccount(r);
        });
    }

    // A random entry no one uses yet; once all are used, any entry.
    private static T DrawUnused<T>(IReadOnlyList<T> choices, IEnumerable<T> used)
    {
        var taken = used.ToHashSet();
        var free = choices.Where(c => !taken.Contains(c)).ToList();
        var from = free.Count > 0 ? free : choices;
        return from[RandomNumberGenerator.GetInt32(from.Count)];
    }

    // Names are shown and sent as they are: keep them short and printable.
    private static string Clean(string? text, string fallback)
    {
        var s = new string((text ?? "").Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (s.Length > 24) s = s[..24];
        return s.Length == 0 ? fallback : s;
    }

    private static SocialAccount ToAccount(AccountRecord r) => new(r.Provider, r.SocialId, r.FirstName, r.LastName, r.PictureHue);

    private T Locked<T>(bool write, Func<List<AccountRecord>, T> work)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(AccountsFile)!);
        using var gate = OpenLock();
        var list = Read();
        var result = work(list);
        if (write) AtomicFile.Write(DiskFileSystem.Instance, AccountsFile, JsonSerializer.SerializeToUtf8Bytes(list, JSON));
        return result;
    }

    private List<AccountRecord> Read()
    {
        if (!File.Exists(AccountsFile)) return new List<AccountRecord>();
        try
        {
            return JsonSerializer.Deserialize<List<AccountRecord>>(File.ReadAllBytes(AccountsFile)) ?? new List<AccountRecord>();
        }
        catch (JsonException e)
        {
            // Never overwrite a file we could not read: keep it aside and start a new list.
            var aside = AccountsFile + ".damaged";
            Log.Error($"Identity: the accounts file {AccountsFile} cannot be read ({e.Message}); kept as {aside}");
            File.Copy(AccountsFile, aside, true);
            return new List<AccountRecord>();
        }
    }

    private FileStream OpenLock()
    {
        var path = AccountsFile + ".lock";
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 200)
            {
                Thread.Sleep(10);
            }
        }
    }
}
