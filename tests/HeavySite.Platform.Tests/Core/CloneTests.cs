/*
 * Checks what EngineObject.Instantiate hands back when given a component or a whole object. One
 * template is wired with references into its own subtree, to itself and to an outside object, and
 * the clone is compared with it field by field. The other cases follow when Awake and Start run on
 * the clone and where it lands under a parent. A HeadlessHost supplies the engine for each test
 * and advances frames only when Step is called.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Core;

public sealed class CloneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Car : Component
    {
        public Transform? Body;
        public Car? Self;
        public GameObject? Outside;
        public List<Transform> Wheels = new();
        public float[] Gears = { 1, 2 };
        public int Awakes;
        public event Action? Honk;
        public int Honks;

        protected internal override void Awake() => Awakes++;
        /// <summary>
        /// Subscribes an instance method, so the delegate carries its Car as target and cloning has
        /// to redirect that target as well.
        /// </summary>
        public void Wire() => Honk += OnHonk;
        public void Press() => Honk?.Invoke();
        private void OnHonk() => Honks++;
    }

    [Fact]
    public void References_into_the_subtree_are_remapped_and_outside_ones_kept()
    {
        var world = new GameObject("world");
        var template = new GameObject("car");
        var body = new GameObject("body");
        body.Transform.SetParent(template.Transform);
        body.Transform.LocalPosition = new Vector3(0, 1, 0);
        var car = template.AddComponent<Car>();
        car.Body = body.Transform;
        car.Self = car;
        car.Outside = world;
        car.Wheels.Add(body.Transform);
        car.Wire();
        // Switching the template off makes its clone start inactive, so the clone's Awake waits
        // for the SetActive(true) below.
        template.SetActive(false);

        var clone = EngineObject.Instantiate(car);
        clone.GameObject.SetActive(true);

        Assert.NotSame(car, clone);
        Assert.Equal("car(Clone)", clone.GameObject.Name);
        Assert.Same(clone.Transform.Find("body"), clone.Body);
        Assert.Same(clone, clone.Self);
        Assert.Same(world, clone.Outside);
        Assert.Same(clone.Body, Assert.Single(clone.Wheels));
        Assert.NotSame(car.Wheels, clone.Wheels);
        Assert.NotSame(car.Gears, clone.Gears);
        Assert.Equal(new Vector3(0, 1, 0), clone.Body!.LocalPosition);
        // The count is copied along with the other fields, then the clone's own Awake adds one: 1
        // in the template becomes 2 here.
        Assert.Equal(car.Awakes + 1, clone.Awakes);

        clone.Press();
        // Had the copied event kept its old target, the press would have counted on car instead.
        Assert.Equal(1, clone.Honks);
        Assert.Equal(0, car.Honks);
    }

    private sealed class StartCounter : Component
    {
        public int Starts;
        protected internal override void Start() => Starts++;
    }

    [Fact]
    public void A_clone_of_an_active_template_is_awake_at_once_and_starts_before_its_next_frame()
    {
        var template = new GameObject("t");
        var original = template.AddComponent<Car>();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        var clone = EngineObject.Instantiate(template, parent.Transform);
        Assert.Equal(original.Awakes + 1, clone.GetComponent<Car>()!.Awakes);
        // The local position survives the new parent, so the world position is 10 + 1 = 11 on x.
        Assert.Equal(new Vector3(11, 0, 0), clone.Transform.Position);

        var starts = new GameObject("s").AddComponent<StartCounter>();
        var startClone = EngineObject.Instantiate(starts);
        Assert.Equal(0, startClone.Starts);
        host.Step();
        Assert.Equal(1, startClone.Starts);
    }
}
