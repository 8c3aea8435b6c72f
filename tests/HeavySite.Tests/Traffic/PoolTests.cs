/*
 * Builds a small pool whose children are keys and whose grandchildren are the pooled objects, then
 * pops and returns them. Load must run first in each test, since it creates the scene, steps the
 * host and calls Init, which fills the pool's lists from that hierarchy. The tests then compare
 * object identity and list length, to tell a reused object from a new clone.
 */
using HeavySite.Platform;
using HeavySite.Traffic;

namespace HeavySite.Tests.Traffic;

/// <summary>The keyed pool: ready-made objects first, one clone of the template when a key runs dry, nothing destroyed.</summary>
public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = TestScenes.Host();
    private MonoPull pool = null!;
    private GameObject carKey = null!;

    public void Dispose() => host.Dispose();

    private void Load()
    {
        host.RegisterScene("Pool", () =>
        {
            var poolObject = new GameObject("Pool");
            GameObject Key(string name, int ready)
            {
                var key = new GameObject(name);
                key.Transform.SetParent(poolObject.Transform, false);
                // The loop includes ready itself because item 0 is the template: Key("Car", 2)
                // makes "Car template", "Car 1" and "Car 2", all inactive.
                for (var i = 0; i <= ready; i++)
                {
                    var item = new GameObject(i == 0 ? $"{name} template" : $"{name} {i}");
                    item.Transform.SetParent(key.Transform, false);
                    item.SetActive(false);
                }
                return key;
            }
            carKey = Key("Car", ready: 2);
            Key("Popup", ready: 1);
            // A key with no children has nothing to clone; Init reports it and leaves it out of
            // the hash.
            new GameObject("Empty key").Transform.SetParent(poolObject.Transform, false);
            pool = poolObject.AddComponent<MonoPull>();
        });
        host.LoadScene("Pool");
        host.Step();
        pool.Init();
    }

    [Fact]
    public void Pop_hands_out_ready_made_objects_first_then_one_clone_of_the_template_at_a_time()
    {
        Load();
        Assert.Same(pool, MonoPull.Instance);
        Assert.Equal(["Car", "Popup"], pool.hash.Keys);

        var first = pool.Pop("Car")!;
        var second = pool.Pop("Car")!;
        Assert.Equal(["Car 1", "Car 2"], new[] { first.Name, second.Name });
        Assert.True(first.ActiveSelf && second.ActiveSelf);

        var third = pool.Pop("Car")!;
        // Two ready-made objects plus one clone: the pool grows by one, with no spares made in
        // advance.
        Assert.Equal(3, pool.hash["Car"].Count);
        Assert.Same(carKey.Transform, third.Transform.Parent);
        Assert.True(third.ActiveSelf);
        // The template is cloned, not handed out, so it stays inactive.
        Assert.False(pool.aux["Car"].ActiveSelf);

        // With all three out, the returned object is the one free entry, so the next pop must
        // reuse it and the count stays at 3.
        pool.Return(second, "Car");
        Assert.False(second.ActiveSelf);
        Assert.Same(second, pool.Pop("Car"));
        Assert.Equal(3, pool.hash["Car"].Count);
    }

    [Fact]
    public void Return_without_a_key_finds_the_object_and_unknown_keys_and_objects_are_told_and_skipped()
    {
        Load();
        var popup = pool.Pop("Popup")!;
        pool.Return(popup);
        Assert.False(popup.ActiveSelf);
        Assert.All(pool.hash["Popup"], n => Assert.False(n.active));

        // An unknown key yields null and an error in the log rather than an exception, so a caller
        // of Pop has to handle null.
        Assert.Null(pool.Pop("Truck"));
        pool.Return(new GameObject("Stranger"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("\"Truck\""));
        Assert.Contains(Log.Recent, e => e.Text.Contains("'Stranger' is not in the pool"));
        Assert.Contains(Log.Recent, e => e.Text.Contains("\"Empty key\" has no template"));
    }
}
