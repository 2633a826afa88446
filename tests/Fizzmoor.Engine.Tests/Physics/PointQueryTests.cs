/*
 * Checks which colliders a world point hits. Each test gets a fresh host, puts colliders on root
 * nodes through the Collider helper and asks the static Physics2D queries, which answer from that
 * host.
 */
using System.Numerics;
using Xunit;

namespace Fizzmoor.Engine.Tests.Physics;

public sealed class PointQueryTests : IDisposable
{
    private readonly HeadlessTestHost _t = new();

    public void Dispose() => _t.Dispose();

    private T Collider<T>(string name, Vector2 at, int layer, string tag = "") where T : Collider2D, new()
    {
        var n = _t.Host.CreateRoot(name);
        n.LocalPosition = new Vector3(at, 0);
        n.Layer = layer;
        n.Tag = tag;
        return n.AddComponent<T>();
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.51f, 0f, false)]
    [InlineData(0f, -0.5f, true)]
    public void Box_contains_points_up_to_its_edges(float x, float y, bool hit)
    {
        // The size is left at its default, which reaches 0.5 from the centre; a point exactly on
        // the edge counts as inside.
        Collider<BoxCollider2D>("box", Vector2.Zero, 0);
        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(x, y)) != null);
    }

    [Fact]
    public void Query_honours_layer_mask_shape_transform_and_activity()
    {
        var cell = Collider<BoxCollider2D>("cell", new Vector2(2, 0), 8, "Cell");
        cell.Size = new Vector2(1, 1);
        var bomb = Collider<CircleCollider2D>("bomb", new Vector2(2, 0), 9, "Bomb");
        bomb.Radius = 0.4f;

        var all = new List<Collider2D>();
        Assert.Equal(2, Physics2D.OverlapPointAll(new Vector2(2.1f, 0.1f), all));
        Assert.Equal("Bomb", Physics2D.OverlapPoint(new Vector2(2, 0), PhysicsWorld.MaskOf(9))!.Tag);
        Assert.Equal("cell", Physics2D.OverlapPoint(new Vector2(2.45f, 0.45f))!.Name);   // box corner, outside the circle
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0), PhysicsWorld.MaskOf(3)));

        // Turned by 45°, the unit box holds points with |dx| + |dy| up to about 0.707; here the
        // sum is 0.9.
        cell.Node.LocalRotationZ = 45;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.45f, 0.45f), PhysicsWorld.MaskOf(8)));
        // Three times larger, the turned box reaches about 2.12 along x, so a point 1 away is
        // inside.
        cell.Node.LocalScale = new Vector3(3, 3, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3, 0), PhysicsWorld.MaskOf(8)));

        cell.Node.SetActive(false);
        bomb.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0)));
        bomb.Enabled = true;
        bomb.Node.Destroy();
        _t.StepFrames();
        // The cell is only inactive, not destroyed, so an empty list shows that inactive colliders
        // leave it as well.
        Assert.Empty(_t.Host.Physics.Colliders);
    }
}
