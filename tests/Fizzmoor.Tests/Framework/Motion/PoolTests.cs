using Fizzmoor.Engine;
using Xunit;

namespace Fizzmoor.Tests.Framework.Motion;

public sealed class PoolTests : IDisposable
{
    private readonly MotionHost _m = new();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(7, 5, 7, 0)]
    [InlineData(2, 5, 5, 3)]
    [InlineData(0, 0, 0, 0)]
    public void Reserve_tops_up_to_n(int idle, int n, int size, int made)
    {
        var p = new Pool(typeof(Tween));
        for (var i = 0; i < idle; i++) p.put(new Tween());
        p.reserve(n);
        Assert.Equal(size, p.getSize());
        Assert.Equal(made, p.allCreatedObjects);
    }

    [Fact]
    public void Get_is_last_in_first_out_and_makes_new_objects_when_empty()
    {
        var p = new Pool(typeof(Tween));
        var made = p.get();
        Assert.Equal(1, p.allCreatedObjects);
        Assert.Equal(1, p.getCount);
        Assert.Equal(0, p.getSize());
        var other = new Tween();
        p.put(other);
        p.put(made);
        Assert.Same(made, p.get());
        Assert.Same(other, p.get());
        Assert.IsType<Tween>(p.get());
        p.resetCounters();
        Assert.Equal(0, p.allCreatedObjects + p.getCount + p.putCount);
    }

    [Fact]
    public void Two_creates_after_one_clear_give_the_cleared_instance_then_another()
    {
        var first = LocalXTween.create(_m.Node(), 0, 1, 100);
        first.clear();
        var again = LocalXTween.create(_m.Node(), 0, 1, 100);
        var next = LocalXTween.create(_m.Node(), 0, 1, 100);
        Assert.Same(first, again);
        Assert.NotSame(first, next);
    }

    [Fact]
    public void Giving_back_an_idle_object_is_ignored()
    {
        var p = new Pool(typeof(Tween));
        var t = new Tween();
        p.put(t);
        p.put(t);
        Assert.Equal(1, p.getSize());
        Assert.Equal(1, p.putCount);
        Assert.Same(t, p.get());
        Assert.NotSame(t, p.get());
#if DEBUG
        Assert.Contains(Log.Recent, l => l.Contains("given back twice", StringComparison.Ordinal));
#endif
    }

    [Fact]
    public void Start_up_reserve_fills_the_class_pools()
    {
        TweenPoolReserve.reservePoolableAnimations();
        Assert.True(ZoomTween.POOL.getSize() >= 416);
        Assert.True(TweenList.POOL.getSize() >= 438);
        Assert.True(DelayFunction.POOL.getSize() >= 370);
        Assert.True(AlphaChildrenTween.POOL.getSize() >= 5);
    }

    [Fact]
    public void Named_pool_hands_back_by_name_and_uses_the_factory_only_for_an_empty_name()
    {
        var made = new List<string>();
        var pool = new AnimNamedPool(typeof(Node), name =>
        {
            made.Add(name);
            return new Node(name);
        });
        var a1 = (Node)pool.getByName("a");
        var a2 = (Node)pool.getByName("a");
        pool.put(a1);
        pool.put(a2);
        pool.put(a2);
        pool.reserveByName("b", 2);
        Assert.Equal(4, pool.getSize());
        Assert.Same(a2, pool.getByName("a"));
        Assert.Same(a1, pool.getByName("a"));
        Assert.Equal(new[] { "a", "a", "b", "b" }, made);
        var deleted = new List<object>();
        pool.clear(deleted.Add);
        Assert.Equal(2, deleted.Count);
        Assert.Equal(0, pool.getSize() + pool.getCount);
    }
}
