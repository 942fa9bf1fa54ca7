/*
 * Covers when a destroy takes effect and what a template copy shares with its source. A destroyed
 * target can still be found until the frame ends, and a delayed one lives until its game time has
 * run out, so the tests look both before and after stepping the host. Marker counts its OnDestroy
 * calls and carries the fields to copy, while Destroyer runs an action from inside an update.
 */
using System.Numerics;

namespace Lodestone.Engine.Tests.Objects;

public sealed class DestructionTests
{
    private sealed class Marker : Component
    {
        public int destroyed;
        public GameObject? partner;
        public int value;
        protected internal override void OnDestroy() => destroyed++;
    }

    [Fact]
    public void A_destroyed_object_stays_until_the_end_of_the_frame_and_takes_its_children()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var parent = runtime.CreateObject("parent");
        var child = runtime.CreateObject("child", parent.transform).AddComponent<Marker>();
        var destroyer = runtime.CreateObject("destroyer").AddComponent<Destroyer>();
        bool seenDuringFrame = false;
        // Destroys and looks within the same update, which is the only way to see the state
        // between the call and the end of the frame.
        destroyer.onUpdate = () =>
        {
            runtime.Destroy(parent);
            seenDuringFrame = runtime.Find("child") is not null && parent.transform.childCount == 1;
        };

        host.Step();

        Assert.True(seenDuringFrame);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.gameObject.IsDestroyed);
        Assert.Equal(1, child.destroyed);
        Assert.Null(runtime.Find("child"));
    }

    /// <summary>
    /// After 0.4 s of the 0.5 s delay the object lives, and 2 s at time scale 0 add nothing.
    /// Another 0.15 s makes 0.55 s, past the delay. The sums keep clear of 0.5, so float rounding
    /// cannot decide the result.
    /// </summary>
    [Fact]
    public void Destroy_with_a_delay_waits_for_game_time_and_stands_still_at_time_scale_zero()
    {
        var host = new HeadlessHost(frameDelta: 0.05f);
        var runtime = host.Runtime;
        var burst = runtime.CreateObject("burst");
        runtime.Destroy(burst, 0.5f);

        host.RunFor(0.4f);
        Assert.False(burst.IsDestroyed);
        runtime.Time.timeScale = 0f;
        host.RunFor(2f);
        Assert.False(burst.IsDestroyed);
        runtime.Time.timeScale = 1f;
        host.RunFor(0.15f);
        Assert.True(burst.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_component_counts_as_attached_until_the_end_of_the_frame_then_the_next_oldest_is_found()
    {
        var host = new HeadlessHost();
        var obj = host.Runtime.CreateObject("obj");
        var first = obj.AddComponent<Marker>();
        var second = obj.AddComponent<Marker>();
        Assert.Same(first, obj.GetComponent<Marker>());

        host.Runtime.Destroy(first);
        Assert.Same(first, obj.GetComponent<Marker>());
        host.Step();

        Assert.Same(second, obj.GetComponent<Marker>());
        Assert.False(obj.IsDestroyed);
    }

    [Fact]
    public void A_copy_of_a_template_copies_children_and_fields_and_points_inner_references_at_the_copy()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        var template = runtime.CreateObject("template");
        var outside = runtime.CreateObject("outside");
        var inner = runtime.CreateObject("inner", template.transform);
        inner.transform.localPosition = new Vector3(1, 2, 3);
        var marker = template.AddComponent<Marker>();
        marker.value = 42;
        // One reference points inside the template and the other outside it. The copy must swap
        // the first for its own child and keep the second as it is.
        marker.partner = inner;
        var outsideRef = inner.AddComponent<Marker>();
        outsideRef.partner = outside;

        var copy = runtime.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);

        var copiedMarker = copy.GetComponent<Marker>()!;
        var copiedInner = copy.transform.GetChild(0).gameObject;
        Assert.Equal(42, copiedMarker.value);
        Assert.Same(copiedInner, copiedMarker.partner);
        Assert.Same(outside, copiedInner.GetComponent<Marker>()!.partner);
        Assert.Equal(new Vector3(11, 2, 3), copiedInner.transform.position);
        Assert.Equal(new Vector3(1, 2, 3), inner.transform.position);
    }

    private sealed class Destroyer : Component
    {
        public Action? onUpdate;
        protected internal override void Update()
        {
            onUpdate?.Invoke();
            // Cleared after the call, so the action runs in one frame only. An action that set a
            // new one from inside would lose it here.
            onUpdate = null;
        }
    }
}
