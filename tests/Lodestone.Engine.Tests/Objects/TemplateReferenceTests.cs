namespace Lodestone.Engine.Tests.Objects;

/// <summary>
/// A copy's fields that point into its template (single references, lists and arrays, in the component's own
/// class or a base class, of any visibility) point at the copy's counterparts; references outside stay shared,
/// and the template keeps its own lists.
/// </summary>
public sealed class TemplateReferenceTests
{
    private abstract class Holder : Component
    {
        private GameObject? _firstRow;
        public GameObject? FirstRow { get => _firstRow; set => _firstRow = value; }
    }

    private sealed class Rows : Holder
    {
        public List<GameObject> rows = [];
        private Transform[] _marks = [];
        public Transform[] Marks { get => _marks; set => _marks = value; }
    }

    [Fact]
    public void References_into_the_template_follow_the_copy_and_the_rest_stay_shared()
    {
        var runtime = new HeadlessHost().Runtime;
        GameObject template = null!, outside = null!;
        runtime.Build(() =>
        {
            outside = runtime.CreateObject("outside");
            template = runtime.CreateObject("card");
            var a = runtime.CreateObject("a", template.transform);
            var b = runtime.CreateObject("b", template.transform);
            var rows = template.AddComponent<Rows>();
            rows.rows = [a, outside, b];
            rows.Marks = [b.transform, outside.transform];
            rows.FirstRow = a;
            template.SetActive(false);
        });
        var held = template.GetComponent<Rows>()!;
        var templateRows = held.rows;
        var templateMarks = held.Marks;

        var copy = runtime.Instantiate(template);

        var copied = copy.GetComponent<Rows>()!;
        var (ca, cb) = (copy.transform.Children[0].gameObject, copy.transform.Children[1].gameObject);
        Assert.NotSame(templateRows, copied.rows);
        Assert.Equal([ca, outside, cb], copied.rows);
        Assert.NotSame(templateMarks, copied.Marks);
        Assert.Equal([cb.transform, outside.transform], copied.Marks);
        Assert.Same(ca, copied.FirstRow);

        Assert.Same(templateRows, held.rows);
        Assert.Equal([template.transform.Children[0].gameObject, outside, template.transform.Children[1].gameObject], held.rows);
        Assert.Same(template.transform.Children[1], held.Marks[0]);
    }
}
