/*
 * Checks Instantiate and Destroy when they are called from component callbacks. Spawner copies a
 * template from Awake, while Leaver destroys one object and copies another from OnDestroy; both
 * count their calls, so a callback that runs twice or not at all shows up. Template builds an
 * inactive object with a child, and the reference to that child reveals whether a copy points into
 * itself or into some other object.
 */
namespace Lodestone.Engine.Tests.Objects;

/// <summary>
/// Copies and destruction keep their scratch tables between calls; a copy or a destroy started from inside
/// another one (an Awake that copies, an OnDestroy that copies or destroys) must still see only its own.
/// </summary>
public sealed class NestedCopyTests
{
    private sealed class Spawner : Component
    {
        public GameObject? template;
        /// <summary>
        /// Points at the child of the same object; after a copy it must lead to the copy's own
        /// child, not back into the template.
        /// </summary>
        public Transform? own;
        public GameObject? spawned;
        public int awakes;

        protected internal override void Awake()
        {
            awakes++;
            if (template is not null) spawned = Runtime.Instantiate(template);
        }
    }

    private sealed class Leaver : Component
    {
        public GameObject? alsoDestroy;
        public GameObject? template;
        public GameObject? left;
        public int destroyed;

        protected internal override void OnDestroy()
        {
            destroyed++;
            if (alsoDestroy is not null) Runtime.Destroy(alsoDestroy);
            if (template is not null) left = Runtime.Instantiate(template);
        }
    }

    private static GameObject Template(Runtime runtime, string name, GameObject? inner)
    {
        GameObject? root = null;
        runtime.Build(() =>
        {
            root = runtime.CreateObject(name);
            var child = runtime.CreateObject(name + " child", root.transform);
            var spawner = root.AddComponent<Spawner>();
            spawner.own = child.transform;
            spawner.template = inner;
            // Switched off as the last step inside Build, so the template is inactive once Build
            // returns; this is why the test has to activate its copy.
            root.SetActive(false);
        });
        return root!;
    }

    [Fact]
    public void An_awake_that_copies_gets_a_copy_of_its_own_and_both_wake_once()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var inner = Template(runtime, "inner", null);
        var outer = Template(runtime, "outer", inner);

        var copy = runtime.Instantiate(outer);
        copy.SetActive(true);

        var outerSpawner = copy.GetComponent<Spawner>()!;
        Assert.Equal(1, outerSpawner.awakes);
        Assert.Same(copy.transform.Children[0], outerSpawner.own);
        var innerCopy = outerSpawner.spawned!;
        Assert.NotSame(inner, innerCopy);
        var innerSpawner = innerCopy.GetComponent<Spawner>()!;
        Assert.Same(innerCopy.transform.Children[0], innerSpawner.own);
        // The inner template was built with a null template of its own, so the chain of copies
        // ends here.
        Assert.Null(innerSpawner.spawned);

        // Later copies start from clean tables: nothing of the nested copy leaks into them.
        var again = runtime.Instantiate(inner);
        Assert.Same(again.transform.Children[0], again.GetComponent<Spawner>()!.own);
    }

    [Fact]
    public void An_on_destroy_that_destroys_and_copies_at_the_end_of_the_frame_finishes_both()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var template = runtime.CreateObject("template");
        template.SetActive(false);
        var other = runtime.CreateObject("other");
        var otherLeaver = other.AddComponent<Leaver>();
        var doomed = runtime.CreateObject("doomed");
        // Neither field is set on this Leaver, so its OnDestroy just counts; it gives the doomed
        // hierarchy a callback below the root as well.
        runtime.CreateObject("doomed child", doomed.transform).AddComponent<Leaver>();
        var leaver = doomed.AddComponent<Leaver>();
        leaver.alsoDestroy = other;
        leaver.template = template;
        host.Step();

        runtime.Destroy(doomed);
        // Leaver's OnDestroy asks for one more destroy and one more copy while the first destroy
        // is being carried out, and this single step has to finish them.
        host.Step();

        Assert.True(doomed.IsDestroyed);
        Assert.True(other.IsDestroyed);
        Assert.Equal(1, leaver.destroyed);
        Assert.Equal(1, otherLeaver.destroyed);
        Assert.False(leaver.left!.IsDestroyed);
        Assert.Contains(leaver.left, runtime.Objects);
        // The prefix matches "doomed child" too, so a child left behind would also fail the test.
        Assert.DoesNotContain(runtime.Objects, o => o.name.StartsWith("doomed", StringComparison.Ordinal));
    }
}
