/*
 * Writes the UI of the running game as text and compares it with a recorded file. DumpEverything
 * loads each registered scene on a headless host, lets it run, and has Dump add one line per UI
 * object under a heading; it then does the same after each ad button of the test panel. The
 * comparison is exact, so object order, number format and line ends all count. On a mismatch the
 * new dump is saved and the first differing line is reported.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Lodestone.Desktop.Hosting;
using Lodestone.Engine;
using Lodestone.Game.Ads;

namespace Lodestone.Desktop.Tests.UI;

/// <summary>
/// Every UI object of every scene, and of every ad the test panel brings up, is laid out exactly as the
/// recorded dump says: a change to how the UI is built must not move, recolour, rename or reparent anything.
/// </summary>
public sealed class UiDumpTests
{
    private const string DumpFile = "ui-dump.txt";

    /// <summary>
    /// The round-trip format with the invariant culture gives the same text under any regional
    /// setting, so 0.5 never becomes "0,5", and two different floats never print alike.
    /// </summary>
    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    private static string V(Vector2 v) => $"({F(v.X)}, {F(v.Y)})";
    private static string V(Vector3 v) => $"({F(v.X)}, {F(v.Y)}, {F(v.Z)})";
    private static string C(Color c) => $"rgba({F(c.r)}, {F(c.g)}, {F(c.b)}, {F(c.a)})";

    /// <summary>
    /// Climbs to the root and joins the names on the way back, giving root/child/grandchild. An
    /// object moved to another parent therefore shows up as a changed path.
    /// </summary>
    private static string PathOf(Transform t) => t.parent is null ? t.gameObject.name : PathOf(t.parent) + "/" + t.gameObject.name;

    private static void Dump(Runtime runtime, StringBuilder into)
    {
        // Lines follow the order of runtime.Objects, so creating the same objects in another order
        // changes the dump too.
        foreach (var obj in runtime.Objects)
        {
            var rect = obj.GetComponent<RectTransform>();
            var canvas = obj.GetComponent<Canvas>();
            // An object with neither a RectTransform nor a Canvas is not UI and gets no line.
            if (rect is null && canvas is null) continue;
            var t = obj.transform;
            // activeSelf is the object's own flag, so an active child of an inactive parent
            // carries no mark. Z and W are enough to describe a turn within the screen plane.
            into.Append(PathOf(t)).Append(obj.activeSelf ? "" : " [inactive]")
                .Append(" pos ").Append(V(t.localPosition)).Append(" scale ").Append(V(t.localScale))
                .Append(" rot ").Append(F(t.localRotation.Z)).Append(',').Append(F(t.localRotation.W));
            // Flags are written only when set, so turning one on or off adds or removes a word in
            // the line.
            if (rect is not null)
                into.Append(" anchor ").Append(V(rect.anchor)).Append(" pivot ").Append(V(rect.pivot)).Append(" size ").Append(V(rect.size))
                    .Append(rect.fillParent ? " fillParent" : "").Append(rect.fillWindow ? " fillWindow" : "").Append(rect.fillWidth ? " fillWidth" : "");
            if (canvas is not null)
                into.Append(" canvas order ").Append(canvas.sortingOrder).Append(" area ").Append(canvas.area).Append(" ref ").Append(V(canvas.referenceResolution));
            foreach (var image in obj.GetComponents<Image>())
                into.Append(" image ").Append(image.shape).Append(' ').Append(C(image.color)).Append(" round ").Append(F(image.roundness))
                    .Append(image.raycastTarget ? "" : " noRaycast");
            // Line breaks within a text are escaped, because the failure report splits the dump at
            // '\n' and counts one line per object.
            foreach (var text in obj.GetComponents<Text>())
                into.Append(" text \"").Append(text.text.Replace("\n", "\\n")).Append("\" ").Append(F(text.fontSize)).Append(' ').Append(C(text.color))
                    .Append(' ').Append(text.align).Append(text.bold ? " bold" : "").Append(text.raycastTarget ? " raycast" : "");
            if (obj.GetComponent<Button>() is not null) into.Append(" button");
            if (obj.GetComponent<Joystick>() is not null) into.Append(" joystick");
            into.Append('\n');
        }
    }

    private static string DumpEverything()
    {
        var dump = new StringBuilder();
        var host = new HeadlessHost(RuntimeServices.Recording(1, new MemorySettingsStore(), new CapturedLog()));
        GameScenes.Register(host.Runtime.Scenes);
        foreach (string scene in host.Runtime.Scenes.RegisteredNames.ToList())
        {
            host.Runtime.Scenes.LoadSceneNow(scene);
            // Start-up code and animations get the same simulated time on each run before the
            // layout is read; another duration could record another state.
            host.RunFor(1f);
            dump.Append("== scene ").Append(scene).Append('\n');
            Dump(host.Runtime, dump);
        }
        // The ad test panel's buttons bring up every ad.
        host.Runtime.Scenes.LoadSceneNow(AdTestPanelScene.SceneName);
        host.RunFor(1f);
        // Consent comes before the clicks and is followed by its own run time, so the ads are
        // brought up from the same state on each run.
        AdsManager.instance!.SetGDPRActivation(true);
        host.RunFor(3.5f);
        foreach (var button in host.Runtime.FindObjectOfType<AdsButtoncalling>()!.gameObject.GetComponentsInChildren<Button>())
        {
            if (button.name is "NextScene" or "PrevScene") continue;
            button.Click();
            host.RunFor(1.5f);
            // The heading names the button just clicked, which tells a reader of a mismatch which
            // ad the following lines belong to.
            dump.Append("== after ").Append(button.name).Append('\n');
            Dump(host.Runtime, dump);
        }
        return dump.ToString();
    }

    [Fact]
    public void Every_scene_and_ad_lays_out_its_UI_as_recorded()
    {
        string actual = DumpEverything();
        string expectedPath = Path.Combine(AppContext.BaseDirectory, "UI", DumpFile);
        // The recorded file must have '\n' line ends, as the dump does; with "\r\n" the texts
        // would differ at the first line.
        string expected = File.ReadAllText(expectedPath);
        if (expected != actual)
        {
            string written = Path.Combine(AppContext.BaseDirectory, "ui-dump.actual.txt");
            File.WriteAllText(written, actual);
            var e = expected.Split('\n');
            var a = actual.Split('\n');
            int first = Enumerable.Range(0, Math.Min(e.Length, a.Length)).FirstOrDefault(i => e[i] != a[i], Math.Min(e.Length, a.Length));
            Assert.Fail($"UI differs from the recorded dump at line {first + 1} (whole dump in {written}):\n" +
                $"- {(first < e.Length ? e[first] : "<end>")}\n+ {(first < a.Length ? a[first] : "<end>")}");
        }
    }
}
