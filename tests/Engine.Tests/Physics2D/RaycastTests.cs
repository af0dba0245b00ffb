/*
 * Tests which collider Physics.Raycast picks when several lie under a point, and which it leaves
 * out. Collider builds a named object at a position; the tests place a few so that they overlap,
 * then ask at points chosen to tell them apart. The topmost in draw order wins, decided by sorting
 * order and then by place in the hierarchy. No frame is stepped between a change and the next
 * query, so the query has to see the current state.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics2D;

public sealed class RaycastTests
{
    private static T Collider<T>(string name, Vector2 at, Transform? parent = null) where T : Collider2D, new()
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0f);
        return go.AddComponent<T>();
    }

    [Fact]
    public void HitsTheTopmostColliderUnderThePointInDrawOrder()
    {
        using var host = new HeadlessHost();
        BoxCollider2D book1 = null!, book2 = null!;
        CircleCollider2D coin = null!;
        host.LoadScene("s", () =>
        {
            book1 = Collider<BoxCollider2D>("Book1", new Vector2(300f, 300f));
            book2 = Collider<BoxCollider2D>("Book2", new Vector2(340f, 300f));
            coin = Collider<CircleCollider2D>("coin", new Vector2(700f, 700f));
        });
        Assert.True(Physics.Raycast(new Vector2(330f, 300f), out var hit));
        Assert.Equal("Book2", hit.name);        // later sibling is on top
        Assert.Same(book2.gameObject, hit.gameObject);
        Assert.Same(book2.transform, hit.transform);
        Assert.Same(book2, hit.collider);

        // 40 left of Book1's centre but 80 left of Book2's, so only Book1 is under the point.
        Assert.True(Physics.Raycast(new Vector2(260f, 300f), out hit));
        Assert.Equal("Book1", hit.name);

        // 35 on both axes is about 49.5 from the centre and 40 on both is about 56.6, so the two
        // points lie on either side of the radius.
        Assert.True(Physics.Raycast(new Vector2(735f, 735f), out hit));   // inside the 50 radius
        Assert.Equal("coin", hit.name);
        Assert.False(Physics.Raycast(new Vector2(740f, 740f), out hit));  // past it, in the square's corner
        // A miss resets hit, which held the coin until now; its name then reads as an empty
        // string, not null.
        Assert.Null(hit.collider);
        Assert.Equal("", hit.name);
    }

    [Fact]
    public void InactiveObjectsAndDisabledCollidersAreSkipped()
    {
        using var host = new HeadlessHost();
        BoxCollider2D below = null!, above = null!;
        host.LoadScene("s", () =>
        {
            below = Collider<BoxCollider2D>("below", new Vector2(500f, 500f));
            var parent = new GameObject("panel");
            above = Collider<BoxCollider2D>("above", new Vector2(500f, 500f), parent.transform);
        });
        var p = new Vector2(500f, 500f);
        Assert.True(Physics.Raycast(p, out var hit));
        Assert.Equal("above", hit.name);
        above.enabled = false;
        Assert.True(Physics.Raycast(p, out hit));
        Assert.Equal("below", hit.name);
        // The collider is enabled again so that only the inactive parent can explain why the next
        // query passes it by.
        above.enabled = true;
        above.transform.parent!.gameObject.SetActive(false);
        Assert.True(Physics.Raycast(p, out hit));
        Assert.Equal("below", hit.name);
        below.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(p, out _));
    }

    [Fact]
    public void TheRenderersSortingOrderLiftsItsColliderAndCollidersTurnWithTheirObject()
    {
        using var host = new HeadlessHost();
        BoxCollider2D first = null!;
        host.LoadScene("s", () =>
        {
            first = Collider<BoxCollider2D>("first", new Vector2(500f, 500f));
            // The SkeletonAnimation is here for its sortingOrder. Both start equal, so the later
            // sibling wins until first is raised to 1.
            first.gameObject.AddComponent<SkeletonAnimation>();
            var second = Collider<BoxCollider2D>("second", new Vector2(500f, 500f));
            second.gameObject.AddComponent<SkeletonAnimation>();
        });
        Assert.True(Physics.Raycast(new Vector2(500f, 500f), out var hit));
        Assert.Equal("second", hit.name);
        first.GetComponent<SkeletonAnimation>()!.sortingOrder = 1;
        Assert.True(Physics.Raycast(new Vector2(500f, 500f), out hit));
        Assert.Equal("first", hit.name);

        // A 200 × 20 box turned upright covers (500, 590) but not (590, 500).
        first.size = new Vector2(200f, 20f);
        first.transform.localRotation = 90f;
        first.GetComponent<SkeletonAnimation>()!.sortingOrder = 0;
        // With the order back at 0, last place among the siblings keeps first on top, so second
        // can be hit only where the turned box does not reach.
        first.transform.SetAsLastSibling();
        Assert.True(Physics.Raycast(new Vector2(500f, 590f), out hit));
        Assert.Equal("first", hit.name);
        // 45 from the centre is within the box's length (100 each way) but beyond its thickness
        // (10 each way), so hitting second shows that the rotation counts.
        Assert.True(Physics.Raycast(new Vector2(545f, 500f), out hit));
        Assert.Equal("second", hit.name);
    }
}
