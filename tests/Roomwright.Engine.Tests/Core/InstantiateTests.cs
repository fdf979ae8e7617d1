/*
 * Checks what cloning a template copies and what it shares, using a Holder component that has one
 * field of each interesting kind. Templates stay dormant: they are not counted, not listed as root
 * objects, and do not run Awake. Instantiate turns one into live objects, and the tests then
 * compare the clone with its source field by field.
 */
using Roomwright.Engine.Events;

namespace Roomwright.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Slot
    {
        public Transform? target;
        public int weight;
    }

    private sealed class Holder : Component
    {
        public Transform? inside;
        public GameObject? outside;
        public List<Slot> slots = new();
        public GameEvent onPoke = new();
        public int pokes;
        public int awakes;
        /// <summary>
        /// Private but marked for serialization, so a clone gets its value, unlike the plain
        /// private field below it.
        /// </summary>
        [SerializeField] private int secret;
        private int runtimeOnly;

        public int Secret { get => secret; set => secret = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }

        public void Poke() => pokes++;

        protected override void Awake() => awakes++;
    }

    [Fact]
    public void Objects_made_and_cloned_count_as_created_and_templates_do_not()
    {
        var world = new World();
        var template = GameObject.CreateTemplate("room");
        _ = new GameObject("door", template.transform);
        Assert.Equal(0, world.ObjectsCreated);
        EngineObject.Instantiate(template);
        _ = new GameObject("lamp");
        // The clone brings two objects, room and door, and the lamp is the third.
        Assert.Equal(3, world.ObjectsCreated);
    }

    [Fact]
    public void Clone_repoints_inside_references_and_keeps_outside_ones()
    {
        var world = new World();
        var outsider = new GameObject("outsider");
        var template = GameObject.CreateTemplate("room");
        var door = new GameObject("door", template.transform);
        door.transform.localPosition = new Vector3(1, 0, 0);
        var holder = template.AddComponent<Holder>();
        holder.inside = door.transform;
        holder.outside = outsider;
        holder.slots.Add(new Slot { target = door.transform, weight = 3 });
        holder.onPoke.AddSceneListener(holder.Poke);
        holder.Secret = 5;
        holder.RuntimeOnly = 9;
        Assert.Equal(0, holder.awakes);

        var clone = EngineObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var copy = clone.GetComponent<Holder>()!;

        Assert.Equal(1, copy.awakes);
        // The template's door was inside the cloned hierarchy, so the reference must lead to the
        // clone's own door.
        Assert.Same(clone.transform.GetChild(0), copy.inside);
        Assert.Same(outsider, copy.outside);
        Assert.NotSame(holder.slots, copy.slots);
        Assert.Same(copy.inside, copy.slots[0].target);
        Assert.Equal(3, copy.slots[0].weight);
        Assert.Equal(5, copy.Secret);
        Assert.Equal(0, copy.RuntimeOnly);
        // The door's local offset of 1 is added to the clone's position of 10.
        Assert.Equal(new Vector3(11, 0, 0), copy.inside!.position);

        copy.onPoke.Invoke();
        // The listener was bound to the template's Poke, so its target must have been moved to the
        // copy.
        Assert.Equal((1, 0), (copy.pokes, holder.pokes));
        Assert.True(template.IsTemplate);
        Assert.DoesNotContain(template, world.RootObjects);
        Assert.Contains(clone, world.RootObjects);
    }
}
