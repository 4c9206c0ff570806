using HingeFight.Platform;

namespace HingeFight.Tests.Platform;

public class ObjectPoolTests
{
    private sealed class Marker : Behaviour
    {
        public SceneObject Self;
    }

    [Fact]
    public void Hands_out_the_first_inactive_clone_in_list_order_and_nothing_when_all_are_in_use()
    {
        var e = new Engine(new EngineOptions { LogToStandardError = false });
        var template = e.CreateTemplate("shot");
        template.AddComponent<Marker>().Self = template;
        var holder = e.CreateObject("launcher");

        var pool = ObjectPool.Of(e, template, 3, holder);

        Assert.Equal(3, pool.Count);
        foreach (var o in pool.Items)
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(holder, o.Parent);
            Assert.Same(o, o.GetComponent<Marker>().Self); // a real copy, its inner references remapped
        }
        var (a, b, c) = (pool.Items[0], pool.Items[1], pool.Items[2]);

        Assert.Same(a, pool.Take());
        Assert.Same(a, pool.Take()); // taking does not use it up: activating does
        a.SetActive(true);
        Assert.Same(b, pool.Take());
        b.SetActive(true);
        c.SetActive(true);
        Assert.Null(pool.Take());

        b.SetActive(false); // back in the pool
        Assert.Same(b, pool.Take());
        e.Destroy(b); // gone objects are skipped
        Assert.Null(pool.Take());

        holder.SetActive(false); // under an inactive parent, an object is not in play
        Assert.Same(a, pool.Take());
    }
}
