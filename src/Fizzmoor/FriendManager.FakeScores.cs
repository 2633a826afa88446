using System.Globalization;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Fizzmoor.Engine;

namespace Fizzmoor;

// Generated friends' scores: made per level from the digits of the player's id and the level's star scores,
// so every run gives the same values.
public sealed partial class FriendManager
{
    private const int DERIVED_STRINGS_COUNT = 100;

    private static readonly int[][] STAR_CLASS_ORDERS =
    {
        new[] { 0, 1, 2 }, new[] { 0, 2, 1 }, new[] { 1, 0, 2 }, new[] { 1, 2, 0 }, new[] { 2, 0, 1 }, new[] { 2, 1, 0 },
    };

    /// <summary>The player's Facebook user id.</summary>
    public string UserFacebookId => _me.HasPlayerData ? _me.PlayerData.Raw?.userFacebookId ?? "" : "";

    /// <summary>The derived digit strings; null until the first Facebook sync of a login.</summary>
    public IReadOnlyList<string>? FromUserIdOtherStrList => _fromUserIdOtherStrList;

    /// <summary>
    /// Builds the 100 digit strings once: the id's digits, then 99 strings, each made from the one before by
    /// replacing every digit, left to right, with its sum with the digit before it mod 10 (the first uses the second).
    /// </summary>
    public void createFromUserIdOtherStrList()
    {
        if (_fromUserIdOtherStrList != null) return;
        var s = ScoreDigits();
        var list = new List<string>(DERIVED_STRINGS_COUNT) { s };
        for (var n = 1; n < DERIVED_STRINGS_COUNT; n++)
        {
            var d = ConvertStringArrayToList(s).Select(c => c[0] - '0').ToArray();
            for (var j = 0; j < d.Length; j++) d[j] = (d[j] + d[j == 0 ? 1 : j - 1]) % 10;
            s = string.Concat(d);
            list.Add(s);
        }
        _fromUserIdOtherStrList = list;
    }

    /// <summary>The characters of <paramref name="str"/> as one-character texts, in order.</summary>
    public static List<string> ConvertStringArrayToList(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        return str.Select(c => c.ToString()).ToList();
    }

    public bool areScoresCreatedForLevel(int levelNumber) => _fakeFriends.Count > 0 && _fakeFriends[0].getScoreByLevel(levelNumber) != -1;

    /// <summary>Gives every generated friend its score of a 1-based level, once per level and run.</summary>
    public void addLevelScoreToFakeFriends(int levelNumber)
    {
        if (_fakeFriends.Count == 0 || areScoresCreatedForLevel(levelNumber)) return;
        createFromUserIdOtherStrList();
        var t = LevelStarScoresData.getStarScoresByLevelNumber(levelNumber).ToArray();
        t[2] = Math.Max(t[2], 4000);
        t[1] = Math.Max(t[1], 2000);
        t[0] = Math.Min((int)MathF.Ceiling(t[1] * 0.5f), 5000);
        int[] minimum = { 1, 1, 1 }, extra = { 10, 10, 2 }, used = { 0, 0, 0 };
        var half = _fakeFriends.Count / 2;
        for (var i = 0; i < _fakeFriends.Count; i++)
        {
            Log.Debug("addLevelScoreToFakeFriends i = " + i);
            var score = createScoreToComeToStarScoreMinCount(t, used, minimum, levelNumber, i);
            if (score == -1)
            {
                var w = new int[3];
                for (var k = 0; k < 3; k++) w[k] = Math.Max(0, extra[k] + minimum[k] - used[k]);
                int[] sums = { 0, w[0], w[0] + w[1], w[0] + w[1] + w[2] };
                var x = sums[3] == 0 ? 0 : (i + getExactNumberFromUserIdByLevel(levelNumber, i * i, "")) % sums[3];
                var target = i < half ? x : sums[3] - x;
                var stars = 1;
                while (stars < 3 && sums[stars] < target) stars++;
                used[stars - 1]++;
                score = generateFakeScoreByStarCount(t, stars, levelNumber, i);
            }
            _fakeFriends[i].addScoreToLevel(score, levelNumber);
            Log.Debug("___createdScore = " + score);
        }
    }

    /// <summary>The first pass: one score in each star class not yet at its minimum, or -1 when all are.</summary>
    public int createScoreToComeToStarScoreMinCount(int[] scores, int[] starScoreUsedCountList, int[] starMinCountList, int levelNumber, int playerIndex)
    {
        var order = STAR_CLASS_ORDERS[(playerIndex + getExactNumberFromUserIdByLevel(levelNumber, playerIndex, "")) % STAR_CLASS_ORDERS.Length];
        foreach (var k in order)
        {
            if (starScoreUsedCountList[k] >= starMinCountList[k]) continue;
            starScoreUsedCountList[k]++;
            return generateFakeScoreByStarCount(scores, k + 1, levelNumber, playerIndex);
        }
        return -1;
    }

    /// <summary>A digit of the id (or of <paramref name="userIdSub"/>) picked by level and shift, plus a level term and 1.</summary>
    public int getExactNumberFromUserIdByLevel(int levelNumber, int shift, string? userIdSub)
    {
        var u = string.IsNullOrEmpty(userIdSub) ? ScoreDigits() : userIdSub;
        var n = u.Length;
        var p = (int)(((long)levelNumber + shift) % n + n) % n;
        if (p == 0) p = n;
        return (u[p - 1] - '0') + levelNumber / n + 1;
    }

    /// <summary>A score in the band of <paramref name="starCount"/> stars of the thresholds <paramref name="scores"/>.</summary>
    public int generateFakeScoreByStarCount(int[] scores, int starCount, int levelNumber, int playerIndex)
    {
        var b = scores[starCount - 1];
        var c = starCount < 3 ? scores[starCount] - b : 0;
        var h = c / 2;
        var narrow = (int)Math.Floor(h - 0.05 * c);
        return starCount switch
        {
            1 => createRandomNumber(1000, levelNumber, playerIndex) <= 600
                ? b + h + createRandomNumber(narrow, levelNumber, playerIndex)
                : b + createRandomNumber(h, levelNumber, playerIndex),
            2 => createRandomNumber(1000, levelNumber, playerIndex) <= 450
                ? b + createRandomNumber(narrow, levelNumber, playerIndex)
                : b + createRandomNumber(h, levelNumber, playerIndex),
            _ => scores[2] + createRandomNumber(3000, levelNumber, playerIndex),
        };
    }

    /// <summary>A number below <paramref name="max"/> built digit by digit from the derived strings, plus a tenth of level and extra.</summary>
    public int createRandomNumber(int max, int levelNumber, int extraNumber)
    {
        createFromUserIdOtherStrList();
        var strings = _fromUserIdOtherStrList!;
        var offset = (int)MathF.Floor((extraNumber + levelNumber) / 10f);
        if (max <= 0) return offset;
        var m = (max - 1).ToString(CultureInfo.InvariantCulture);
        var digits = new StringBuilder(m.Length);
        var lower = false;
        var acc = 0;
        for (var j = 0; j < m.Length; j++)
        {
            var c = lower ? 9 : m[j] - '0';
            var sub = strings[(int)(((long)extraNumber + levelNumber + j) % strings.Count + strings.Count) % strings.Count];
            var g = getExactNumberFromUserIdByLevel(levelNumber, acc, sub) % (c + 1);
            digits.Append((char)('0' + g));
            acc += extraNumber;
            lower = lower || g < c;
        }
        return int.Parse(digits.ToString(), CultureInfo.InvariantCulture) + offset;
    }

    // The id's digits for the score steps: a Facebook id as it is; any other id (too short, or not all decimal
    // digits) becomes the decimal text of a fixed 64-bit hash of it, so its scores are still stable.
    private string ScoreDigits()
    {
        var id = UserFacebookId;
        if (id.Length >= 2 && IsDecimalDigits(id)) return id;
        var hash = BinaryPrimitives.ReadUInt64LittleEndian(SHA256.HashData(Encoding.UTF8.GetBytes(id)));
        return hash.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');
    }
}
