/*
 * Checks that a RuntimeLocal holds a separate value for each runtime, and one more for code with
 * no current runtime. Reads and writes go to the runtime current at that moment, so the tests
 * switch runtimes by creating or stepping hosts.
 */
namespace Lodestone.Engine.Tests.Hosting;

public sealed class RuntimeLocalTests
{
    private static readonly RuntimeLocal<string?> Value = new();

    [Fact]
    public void Runtimes_on_threads_side_by_side_each_keep_their_own_value_and_work_they_start_sees_it()
    {
        // Neither thread reads back until both have written; with a single shared slot, one of
        // them would then find the other's name.
        using var bothWritten = new Barrier(2);
        string?[] Play(string name)
        {
            var host = new HeadlessHost();
            var before = Value.Value;
            Value.Value = name;
            bothWritten.SignalAndWait(TimeSpan.FromSeconds(5));
            host.Step();
            var pooled = Task.Run(() => Value.Value).Result;
            return [before, Value.Value, pooled];
        }

        var first = Task.Run(() => Play("first"));
        var second = Task.Run(() => Play("second"));

        Assert.Equal(new string?[] { null, "first", "first" }, first.Result);
        Assert.Equal(new string?[] { null, "second", "second" }, second.Result);
    }

    [Fact]
    public void A_value_follows_the_runtime_stepped_last_and_code_outside_any_runtime_has_one_of_its_own()
    {
        Task.Run(() =>
        {
            Runtime.Current = null;
            Value.Value = "outside";
        }).Wait();
        var a = new HeadlessHost();
        Value.Value = "a";
        var b = new HeadlessHost();
        // Creating b has already made it current, so a's value is out of view before b takes a
        // step.
        Assert.Null(Value.Value);
        Value.Value = "b";

        a.Step();
        Assert.Equal("a", Value.Value);
        // ValueOf reads b's value while a stays current.
        Assert.Equal("b", Value.ValueOf(b.Runtime));
        Assert.Equal("outside", Task.Run(() =>
        {
            Runtime.Current = null;
            return Value.Value;
        }).Result);
    }
}
