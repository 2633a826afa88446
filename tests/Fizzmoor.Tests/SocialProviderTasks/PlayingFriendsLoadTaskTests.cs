/*
 * Runs PlayingFriendsLoadTask for a logged-in player and checks how friend ids are split into
 * queries and what full, missing, failed and late answers leave in the friends' records. A test
 * calls Friends first, then scripts profiles or faults, then calls Load, which steps frames until
 * the task completes. The task reads through a cloud service of its own over ProfileBackend, apart
 * from the connection the login uses. That service calls the backend from a worker, so the
 * backend's lists are shared between threads and guarded by a lock.
 */
using Fizzmoor.Platform;
using Fizzmoor.Tests.ConnectionControllers;
using Xunit;

namespace Fizzmoor.Tests.SocialProviderTasks;

/// <summary>
/// The friends' profiles as the logged-in game loads them (the identity stand-in's friends list), over a store that
/// holds scripted profiles and counts the queries it is sent.
/// </summary>
public sealed class PlayingFriendsLoadTaskTests : LoginRoadTestBase
{
    private readonly ProfileBackend _store = new();
    private readonly CloudService _cloud;

    public PlayingFriendsLoadTaskTests()
    {
        // The factory hands out the very store the test holds, so profiles added after this point
        // are still found.
        _cloud = new CloudService(() => _store, new EngineCloudDispatcher(Host));
    }

    /// <summary>Makes the friends' accounts, then logs the player in.</summary>
    private List<SocialAccount> Friends(int count)
    {
        // ToList creates the accounts here, before the login; a lazy sequence would create them
        // only when the test reads it, and again on each reading.
        var friends = Enumerable.Range(0, count).Select(i => Identity.CreateAccount(CloudProviders.FACEBOOK, "F" + i, "Friend")).ToList();
        Dialog.Choose = ScriptedLoginDialog.New("Cal");
        Root.facebookLogin();
        RunUntil(() => !Root.IsInLoginOrLogOutProcess);
        Assert.Equal(FbConnectionController.STATUS_LOGGED_IN, Fb.Status);
        return friends;
    }

    /// <summary>Starts the task and runs frames until it ends, then <paramref name="after"/> seconds more (for late answers).</summary>
    private PlayingFriendsLoadTask Load(float after = 0)
    {
        var task = new PlayingFriendsLoadTask(Root.SocialManager, new FirebaseWrapperWithTimeout(Host, _cloud, 4000f));
        var ended = false;
        // Subscribed before start, so a completion raised inside start itself is not missed.
        task.OnCompleted += _ => ended = true;
        task.start();
        // Frames wait for the store's worker, so its answers come on the frame they would at once.
        void Frame()
        {
            while (_cloud.QueuedCalls > 0) Thread.Sleep(1);
            Step();
        }
        // The cap of 600 frames, 10 seconds at 60 a second, turns a task that never ends into the
        // failed assertion below instead of a hang.
        for (var i = 0; i < 600 && !ended; i++) Frame();
        for (var i = 0; i < after * 60; i++) Frame();
        Assert.True(ended, "the task did not end");
        return task;
    }

    /// <summary>
    /// A friend without player data makes this throw, so an empty array means an empty record and
    /// not a missing one.
    /// </summary>
    private static int[] Scores(GameUser friend) => friend.PlayerData.Raw!.levels!.Select(l => l.score).ToArray();

    [Fact]
    public void Every_friend_gets_the_first_profiles_passed_levels_or_an_empty_record_from_one_call()
    {
        var f = Friends(3);
        _store.Profile(f[0].SocialId, 1200, 2500);
        // A second profile under the same id. The store answers in the order of adding, so the
        // expected scores stay 1200 and 2500 and 9999 must not show up.
        _store.Profile(f[0].SocialId, 9999);
        _store.Profile(f[1].SocialId, 300);

        var task = Load();

        Assert.True(task.IsSucceeded);
        Assert.Equal(0, _store.SingleQueries);
        var call = Assert.Single(_store.Calls);
        // Both sides are sorted because the order of ids within a call does not matter here.
        Assert.Equal(f.Select(a => Controller.ToBase64ForUserId(a.SocialId)).Order(), call.Order());
        var got = task.GetFriendsMap()!;
        Assert.Equal([1200, 2500], Scores(got[f[0].SocialId]));
        Assert.Equal([300], Scores(got[f[1].SocialId]));
        Assert.Empty(Scores(got[f[2].SocialId]));
    }

    [Fact]
    public void More_than_a_hundred_friends_are_asked_for_in_calls_of_at_most_a_hundred()
    {
        var f = Friends(CloudValues.MAX_QUERY_VALUES + 5);
        // Each friend gets a different score, the index plus one, so an answer given to the wrong
        // friend shows up at the end.
        foreach (var (a, i) in f.Select((a, i) => (a, i))) _store.Profile(a.SocialId, i + 1);

        var task = Load();

        Assert.True(task.IsSucceeded);
        Assert.Equal([CloudValues.MAX_QUERY_VALUES, 5], _store.Calls.Select(c => c.Count).OrderDescending());
        // The two calls hold MAX_QUERY_VALUES + 5 ids together; as many distinct ids means that no
        // friend was left out or asked for twice.
        Assert.Equal(f.Count, _store.Calls.SelectMany(c => c).Distinct().Count());
        var got = task.GetFriendsMap()!;
        Assert.All(f.Select((a, i) => (a, i)), x => Assert.Equal([x.i + 1], Scores(got[x.a.SocialId])));
    }

    [Fact]
    public void A_failed_call_answers_every_friend_with_an_empty_record()
    {
        var f = Friends(2);
        _store.Profile(f[0].SocialId, 1200);
        _cloud.Inject(CloudOperation.Query, Fault.Failure);

        var task = Load();

        // A failed query still ends the task as succeeded. The first friend does have a stored
        // profile, so the empty scores below come from the failure.
        Assert.True(task.IsSucceeded);
        Assert.All(task.GetFriends(), friend => Assert.Empty(Scores(friend)));
    }

    [Fact]
    public void A_part_that_answers_after_the_time_out_fails_the_load_and_is_ignored()
    {
        // One friend over the limit makes two calls: a full one, and one for a single friend.
        var f = Friends(CloudValues.MAX_QUERY_VALUES + 1);
        foreach (var a in f) _store.Profile(a.SocialId, 700);
        // the first call's answer comes late, the second's at once
        _cloud.Inject(CloudOperation.Query, Fault.Delay(PlayingFriendsLoadTask.FRIENDS_DATA_READ_TIME_OUT + 500), times: 1);

        // The late answer is due 500 ms after the time-out, so one more second of frames lets it
        // arrive after the task has ended.
        var task = Load(after: 1);

        Assert.False(task.IsSucceeded);
        Assert.False(task.IsFriendsDataReadTimeOutFunctionRunning());
        Assert.Equal(2, _store.Calls.Count);
        // The one friend of the second call has data; the late first call adds nothing to the
        // others.
        Assert.Equal(1, task.GetFriends().Count(u => u.HasPlayerData));
    }

    [Fact]
    public void No_friends_make_no_call()
    {
        Friends(0);

        var task = Load();

        Assert.True(task.IsSucceeded);
        Assert.Empty(task.GetFriends());
        Assert.Empty(_store.Calls);
    }

    /// <summary>
    /// The service is made by this class and not by the base, so it is released here.
    /// </summary>
    protected override void DisposeOwn() => _cloud.Dispose();

    /// <summary>Profiles under their "socialId"; records the values of each query over several values.</summary>
    private sealed class ProfileBackend : ICloudBackend
    {
        private readonly List<DocumentFields> _profiles = new();
        /// <summary>
        /// Also the lock object for _profiles, since the test thread fills the lists while the
        /// worker reads them.
        /// </summary>
        private readonly List<IReadOnlyList<string>> _calls = new();
        private int _singleQueries;

        public List<IReadOnlyList<string>> Calls
        {
            // Returns a copy, so a test can walk it while the worker adds calls.
            get { lock (_calls) return _calls.ToList(); }
        }

        public int SingleQueries => Volatile.Read(ref _singleQueries);

        public void Profile(string socialId, params int[] scores)
        {
            var levels = scores.Select(s => (object?)new Dictionary<string, object?> { ["score"] = (long)s, ["stars"] = 1L }).ToList();
            var fields = new Dictionary<string, object?> { ["socialId"] = Controller.ToBase64ForUserId(socialId), ["levels"] = levels };
            // The document id comes from the count inside the lock; profiles are only ever added,
            // so p0, p1 and so on stay unique.
            lock (_calls) _profiles.Add(new DocumentFields("p" + _profiles.Count, "w", "h", fields));
        }

        public string Name => "profiles";

        public CloudUser? CurrentUser => null;

        /// <summary>
        /// The task is expected to do nothing but query, so sign-in, writes and single reads throw.
        /// </summary>
        public CloudUser SignIn(string provider, string token, string? rawNonce) => throw new CloudException("not scripted");

        public void SignOut()
        {
        }

        public void Set(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) => throw new CloudException("not scripted");

        public bool Update(string collection, string documentId, IReadOnlyDictionary<string, object?> fields) => throw new CloudException("not scripted");

        public bool Delete(string collection, string documentId) => throw new CloudException("not scripted");

        public IReadOnlyList<string> DeleteAll(string collection, IReadOnlyList<string> documentIds) => throw new CloudException("not scripted");

        public IReadOnlyList<string> Commit(IReadOnlyList<BatchWrite> writes) => throw new CloudException("not scripted");

        public DocumentFields? Get(string collection, string documentId) => throw new CloudException("not scripted");

        public IReadOnlyList<DocumentFields> Query(string collection, string field, object? value)
        {
            Interlocked.Increment(ref _singleQueries);
            // A single query lands in Calls as well, as a list of one value; only the counter
            // tells it from a query over several.
            return QueryAny(collection, field, [value]);
        }

        public IReadOnlyList<DocumentFields> QueryAny(string collection, string field, IReadOnlyList<object?> values)
        {
            Assert.Equal((FirebaseWrapper.COLLECTION_NAME_USERS, "socialId"), (collection, field));
            CloudValues.QueryValues(values);
            lock (_calls)
            {
                _calls.Add(values.Cast<string>().ToList());
                // ToList runs the filter while the lock is held; a lazy result would read
                // _profiles after its release.
                return _profiles.Where(p => values.Contains(p["socialId"])).ToList();
            }
        }

        public void Dispose()
        {
        }
    }
}
