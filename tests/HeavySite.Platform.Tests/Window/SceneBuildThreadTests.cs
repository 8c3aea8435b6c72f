namespace HeavySite.Platform.Tests.Window;

public sealed class SceneBuildThreadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HeadlessHost other = new();

    public void Dispose()
    {
        other.Dispose();
        host.Dispose();
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void The_engine_is_made_and_the_scene_built_on_another_thread_and_the_engine_comes_back_to_the_joining_one()
    {
        var testThread = Environment.CurrentManagedThreadId;
        int? madeOn = null, builtOn = null;
        Engine? made = null;
        Counter? counter = null;
        // Another engine runs on the test thread meanwhile: the join must hand the built one back.
        other.Engine.MakeCurrent();

        var build = SceneBuildThread.Start(() =>
        {
            madeOn = Environment.CurrentManagedThreadId;
            return made = new Engine();
        }, "S", setUp: () =>
        {
            // What the game does before its first scene (register it, choose the level), with the engine just made.
            Assert.Same(made, Engine.Current);
            Scenes.Register("S", () =>
            {
                builtOn = Environment.CurrentManagedThreadId;
                counter = new GameObject("counted").AddComponent<Counter>();
            });
        });
        build.AwaitEngine();
        // The waiting thread logs into the engine being built.
        Assert.Same(made, Engine.Current);
        build.Join();

        using var engine = made!;
        Assert.NotEqual(testThread, madeOn);
        Assert.Equal(madeOn, builtOn);
        Assert.Same(engine, Engine.Current);
        Assert.Equal("S", Scenes.ActiveName);
        engine.Frame(1f / 60f);
        engine.Frame(1f / 60f);
        Assert.Equal(2, counter!.Updates);
    }

    [Fact]
    public void A_build_that_fails_throws_on_the_joining_thread_once()
    {
        host.RegisterScene("Broken", () => throw new InvalidOperationException("the plan is missing"));
        other.Engine.MakeCurrent();
        var build = SceneBuildThread.Start(() => host.Engine, "Broken");

        var thrown = Assert.Throws<InvalidOperationException>(build.Join);
        Assert.Equal("the plan is missing", thrown.Message);
        // The window's own clean-up joins again after a failure: it must not throw the same fault twice.
        build.Join();
        Assert.Same(host.Engine, Engine.Current);
    }
}
